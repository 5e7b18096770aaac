using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Tessaly.Contracts;

namespace Tessaly.Server;

/// <summary>The service's own ids (users and pictures): 22 URL-safe characters from 16 random bytes.</summary>
public static partial class Ids
{
    public const int Length = IdForm.Length;

    public static string New()
    {
        Span<byte> bytes = stackalloc byte[16];
        RandomNumberGenerator.Fill(bytes);
        return Base64Url.EncodeToString(bytes);
    }

    /// <summary>Only a value of this exact shape is ever looked up; anything else is not ours.</summary>
    public static bool IsValid(string? text) => text is not null && Pattern().IsMatch(text);

    [GeneratedRegex(IdForm.Pattern)]
    private static partial Regex Pattern();
}
