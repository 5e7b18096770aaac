using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// What each theme's player has achieved, kept in the settings beside the theme's score: the best
/// score (the highest the save's hiscore has been), games started, merges made, the longest chain and
/// the highest level reached. It sits on the manager's object and only ever counts up.
/// </summary>
public sealed class ThemeStats : GameComponent
{
    public const string BestSuffix = "Best";
    public const string GamesSuffix = "Games";
    public const string MergesSuffix = "Merges";
    public const string ChainSuffix = "Chain";
    public const string LevelSuffix = "Level";

    /// <summary>One theme's figures as stored; the level is the highest level index reached.</summary>
    public readonly record struct Figures(int Best, int Games, int Merges, int Chain, int Level)
    {
        /// <summary>The theme's final item has been made (its levels counted from 1).</summary>
        public bool Completed(int levels) => Level >= levels - 1;
    }

    public static Figures Read(ISettings settings, string theme) => new(
        settings.GetInt(theme + BestSuffix),
        settings.GetInt(theme + GamesSuffix),
        settings.GetInt(theme + MergesSuffix),
        settings.GetInt(theme + ChainSuffix),
        settings.GetInt(theme + LevelSuffix));

    /// <summary>A game of the theme was opened or restarted; fresh tells whether it starts from nothing.</summary>
    public void NoteGame(bool fresh)
    {
        if (Globals.state is not { } s) return;
        if (fresh) Add(s.theme + GamesSuffix, 1);
        NoteScore();
        Raise(s.theme + LevelSuffix, s.currentValue);
    }

    /// <summary>A merge was played; the chain is the board's chain count after it.</summary>
    public void NoteMerge(int chain)
    {
        if (Globals.state is not { } s) return;
        Add(s.theme + MergesSuffix, 1);
        Raise(s.theme + ChainSuffix, chain);
        Raise(s.theme + LevelSuffix, s.currentValue);
    }

    /// <summary>The score changed: the game's hiscore follows it up, and the theme's best follows the hiscore.</summary>
    public void NoteScore()
    {
        var s = Globals.state;
        if (s == null) return;
        s.hiscore = Math.Max(s.hiscore, s.score);
        Raise(s.theme + BestSuffix, s.hiscore);
    }

    private void Add(string key, int n) => Services.Settings.SetInt(key, Saturating.Add(Services.Settings.GetInt(key), n));

    private void Raise(string key, int value)
    {
        var settings = Services.Settings;
        if (settings.GetInt(key) < value) settings.SetInt(key, value);
    }
}
