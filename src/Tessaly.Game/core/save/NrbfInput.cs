using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Tessaly.Game.Core.Save;

/// <summary>
/// The checks both save readers share: the size limit, decoding with bounded options, and members read
/// with a plain reason when they are missing or of another type. Nothing here trusts the file.
/// </summary>
internal static class NrbfInput
{
    // Every type name in our files is a plain or one-argument generic name; anything deeper is not ours.
    private const int MaxTypeNameNodes = 8;

    /// <summary>The decoder and the records it hands back throw on hostile data; any of that means a bad file.</summary>
    public static bool IsBadData(Exception ex) => ex is not (OutOfMemoryException or InsufficientExecutionStackException);

    /// <summary>Decodes <paramref name="bytes"/> and returns its root, which must be a class named <paramref name="className"/>.</summary>
    public static bool TryDecodeClass(ReadOnlySpan<byte> bytes, int maxBytes, string className,
        [NotNullWhen(true)] out ClassRecord? record, out string error)
    {
        record = null;
        if (bytes.IsEmpty)
        {
            error = "the file is empty";
            return false;
        }
        if (bytes.Length > maxBytes)
        {
            error = $"the file is {bytes.Length} bytes, more than the {maxBytes} allowed";
            return false;
        }
        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            error = "the file does not start with a serialization header";
            return false;
        }

        var options = new PayloadOptions
        {
            TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = MaxTypeNameNodes },
            UndoTruncatedTypeNames = false,
        };
        SerializationRecord root;
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            root = NrbfDecoder.Decode(stream, options);
        }
        catch (Exception ex) when (IsBadData(ex))
        {
            error = "the file is damaged: " + ex.Message;
            return false;
        }

        if (root is not ClassRecord found)
        {
            error = $"the file holds a {root.RecordType} record, not a {className} record";
            return false;
        }
        if (!IsClass(found, className))
        {
            error = $"the file holds a {found.TypeName.FullName} record, not a {className} record";
            return false;
        }
        record = found;
        error = "";
        return true;
    }

    /// <summary>True when <paramref name="record"/>'s class is exactly <paramref name="className"/>, whatever library it names.</summary>
    public static bool IsClass(ClassRecord record, string className) =>
        string.Equals(record.TypeName.FullName, className, StringComparison.Ordinal);

    /// <summary>
    /// The member's value as the decoder gives it: a primitive value, null, or a record (references resolved).
    /// False with a reason when the class has no such member.
    /// </summary>
    public static bool TryGetMember(ClassRecord record, string member, out object? value, out string error)
    {
        if (!record.HasMember(member))
        {
            value = null;
            error = $"member '{member}' of {record.TypeName.FullName} is missing";
            return false;
        }
        value = record.GetRawValue(member);
        error = "";
        return true;
    }

    public static bool TryGetInt32(ClassRecord record, string member, out int value, out string error) =>
        TryGetPrimitive(record, member, "an Int32", out value, out error);

    public static bool TryGetSingle(ClassRecord record, string member, out float value, out string error) =>
        TryGetPrimitive(record, member, "a Single", out value, out error);

    public static bool TryGetDouble(ClassRecord record, string member, out double value, out string error) =>
        TryGetPrimitive(record, member, "a Double", out value, out error);

    private static bool TryGetPrimitive<T>(ClassRecord record, string member, string typeText, out T value, out string error)
        where T : struct
    {
        value = default;
        if (!TryGetMember(record, member, out var raw, out error)) return false;
        if (raw is not T typed)
        {
            error = $"member '{member}' of {record.TypeName.FullName} is not {typeText}";
            return false;
        }
        value = typed;
        return true;
    }
}
