namespace Tessaly.Game.Flow;

/// <summary>
/// The manager's own rule numbers: what a completed theme and a watched video pay, and how often a
/// full-screen ad comes between games (when a counter kept in the settings, taken modulo Every, is At).
/// </summary>
public static class GameRules
{
    public const int CompletionStars = 20;

    /// <summary>Star flights shown for the completion's stars (the count itself is CompletionStars).</summary>
    public const int CompletionFlights = 4;

    public const int VideoStars = 50;

    public static readonly AdCadence AfterMenu = new(Every: 9, At: 8);
    public static readonly AdCadence AfterRestart = new(Every: 7, At: 6);
}

/// <summary>An interstitial shows when the counter modulo Every equals At.</summary>
public readonly record struct AdCadence(int Every, int At);
