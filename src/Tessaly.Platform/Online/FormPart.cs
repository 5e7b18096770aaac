namespace Tessaly.Platform;

/// <summary>One part of a form: a text value, or a file with its name and content type.</summary>
public sealed record FormPart(string Name, string? Text, byte[]? Bytes = null, string? FileName = null, string? ContentType = null)
{
    public static FormPart Value(string name, string text) => new(name, text);

    public static FormPart File(string name, byte[] bytes, string fileName, string contentType) => new(name, null, bytes, fileName, contentType);
}
