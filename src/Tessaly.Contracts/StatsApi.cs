namespace Tessaly.Contracts;

/// <summary>The statistics reports: two GET paths and their query keys.</summary>
public static class StatsApi
{
    /// <summary>One event: product, version, section, action, user and (but for the exit) moves.</summary>
    public const string RecordPath = "/qv/record.php";

    /// <summary>A device asks for a user id: device, model, language, region.</summary>
    public const string RegisterPath = "/qv/register.php";

    /// <summary>"Delete my statistics": a POST with the user and the device; the answer "OK" says all is gone.</summary>
    public const string ForgetPath = "/qv/forget.php";

    public const string Forgotten = "OK";

    public const string Product = "p";
    public const string Version = "v";
    public const string Section = "s";
    public const string Action = "a";
    public const string User = "u";
    public const string Moves = "n";
    public const string Device = "d";
    public const string Model = "m";
    public const string Language = "l";
    public const string Region = "c";

    /// <summary>The answer that means "no user id".</summary>
    public const string NoUser = "E";
}
