using Microsoft.Extensions.Primitives;

namespace Tessaly.Server;

/// <summary>The caps on what a client may send, and the checks of single values against them.</summary>
public static class Input
{
    /// <summary>Longest text value taken from a query or a form.</summary>
    public const int MaxValueLength = 64;

    /// <summary>Longest query string; the game's longest is well under half of it.</summary>
    public const int MaxQueryLength = 1024;

    public const int MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxPictureSide = 2048;

    /// <summary>The upload's whole body: the picture, two short values and the multipart framing.</summary>
    public const int MaxUploadBytes = MaxPictureBytes + 64 * 1024;

    /// <summary>
    /// Checks one text value; answers why it is refused, or null with the value. A key given twice,
    /// a value over the cap and control characters are refused.
    /// </summary>
    public static string? Check(StringValues values, string key, bool required, out string value)
    {
        value = "";
        if (values.Count == 0)
            return required ? $"{key} is missing" : null;
        if (values.Count > 1)
            return $"{key} is given more than once";
        var text = values[0] ?? "";
        if (text.Length == 0 && required)
            return $"{key} is empty";
        if (text.Length > MaxValueLength)
            return $"{key} is longer than {MaxValueLength} characters";
        foreach (var ch in text)
            if (char.IsControl(ch))
                return $"{key} holds a control character";
        value = text;
        return null;
    }

    /// <summary>The client's address for logs and rate limits; IPv6 clients by their /64 network, as one host usually holds it all.</summary>
    public static string ClientKey(HttpContext context)
    {
        var address = context.Connection.RemoteIpAddress;
        if (address is null)
            return "unknown";
        if (address.IsIPv4MappedToIPv6)
            address = address.MapToIPv4();
        if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6)
        {
            var bytes = address.GetAddressBytes();
            Array.Clear(bytes, 8, 8);
            return new System.Net.IPAddress(bytes) + "/64";
        }
        return address.ToString();
    }
}

/// <summary>Takes several values one after another and keeps the first reason to refuse them.</summary>
public sealed class InputValues(Func<string, StringValues> lookup)
{
    public string? Problem { get; private set; }

    public string Text(string key, bool required = true)
    {
        if (Problem is not null)
            return "";
        Problem = Input.Check(lookup(key), key, required, out var value);
        return value;
    }
}
