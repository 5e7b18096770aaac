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
        // Invalid UTF-8 (decoded to the replacement character, or a lone surrogate) and characters that
        // change how text around them shows (bidi overrides, zero-width ones) are refused like controls.
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune == System.Text.Rune.ReplacementChar)
                return $"{key} is not valid UTF-8";
            switch (System.Text.Rune.GetUnicodeCategory(rune))
            {
                case System.Globalization.UnicodeCategory.Control:
                case System.Globalization.UnicodeCategory.LineSeparator:
                case System.Globalization.UnicodeCategory.ParagraphSeparator:
                    return $"{key} holds a control character";
                case System.Globalization.UnicodeCategory.Format:
                    return $"{key} holds a Unicode format character";
            }
        }
        value = text;
        return null;
    }

    /// <summary>
    /// Whether a raw query string's percent-encoded bytes are valid UTF-8. The framework leaves an invalid
    /// sequence as its percent text, so the value would otherwise pass as a harmless-looking "%FF".
    /// </summary>
    public static bool IsUtf8Query(string raw)
    {
        if (!raw.Contains('%'))
            return true;
        // Characters the server already decoded (raw UTF-8 in the target) are taken back as their UTF-8 bytes.
        var bytes = new List<byte>(raw.Length);
        for (var i = 0; i < raw.Length; i++)
        {
            if (raw[i] == '%' && i + 2 < raw.Length && Uri.IsHexDigit(raw[i + 1]) && Uri.IsHexDigit(raw[i + 2]))
            {
                bytes.Add((byte)Convert.ToInt32(raw.Substring(i + 1, 2), 16));
                i += 2;
            }
            else if (raw[i] < 0x80)
                bytes.Add((byte)raw[i]);
            else
                bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(raw[i].ToString()));
        }
        return System.Text.Unicode.Utf8.IsValid(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(bytes));
    }

    /// <summary>
    /// Whether the client is on this machine. A request that a proxy passed on (it names a forwarded client)
    /// is never, unless --behind-proxy took the client's address from it; and a Forwarded header, which this
    /// service does not read, always counts as someone else.
    /// </summary>
    public static bool IsLocal(HttpContext context)
    {
        if (context.Connection.RemoteIpAddress is not { } address || !System.Net.IPAddress.IsLoopback(address))
            return false;
        var headers = context.Request.Headers;
        if (headers.ContainsKey("Forwarded"))
            return false;
        // Behind a proxy, the middleware has taken the one hop it trusts; anything left came from further away.
        return !headers.ContainsKey("X-Forwarded-For");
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
