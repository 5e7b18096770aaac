using Tessaly.Game.Board;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>The record of the theme being played. Opening or restarting a theme replaces it whole.</summary>
public sealed class GameState
{
    /// <summary>Undo steps kept; an eleventh push drops the oldest.</summary>
    public const int HistoryDepth = 10;

    /// <summary>How far the highest level may run ahead of the lowest new item before the range moves up.</summary>
    public const int LevelWindow = 10;

    /// <summary>True when the highest level has run the window's length ahead of the lowest new level: the range moves up.</summary>
    public static bool RangeRises(int currentValue, int randomStart) => currentValue - randomStart >= LevelWindow;

    private readonly IRandom random;

    public string theme;
    public int currentValue = 2;
    public int[,] table;
    public int score;
    public int hiscore;
    public int star = Specials.Star.StartingCount;
    public int clover = Specials.Clover.StartingCount;
    public int light = Specials.Light.StartingCount;
    public int undo = Specials.Undo.StartingCount;
    public float radialStar;
    public float radialClover;
    public float radialUndo;
    public float radialLight;
    public int randomStart;
    public int randomEnd = 3;
    public readonly int maxValue;
    public readonly int rows;
    public readonly int columns;
    public readonly List<StateSnapshot> history = [];
    public readonly SpecialType startSpecial = SpecialType.star;

    // ---- the four earned specials by kind: every per-kind field is reached through their records ----

    /// <summary>The count of a special kind; 0 for the video tile.</summary>
    public int Count(SpecialType kind) => Specials.Of(kind)?.CountOf(this) ?? 0;

    public void SetCount(SpecialType kind, int count) => Specials.Of(kind)?.StoreCount(this, count);

    /// <summary>How full the ring of an earned special is (kind index 0 to 3).</summary>
    public float Ring(int kindIndex) => kindIndex is >= 0 and < Grid.EarnedKinds ? Specials.All[kindIndex].RingOf(this) : 0f;

    public void SetRing(int kindIndex, float value)
    {
        if (kindIndex is >= 0 and < Grid.EarnedKinds) Specials.All[kindIndex].StoreRing(this, value);
    }

    /// <summary>The earned special of a kind index (0 star, 1 clover, 2 light, 3 undo).</summary>
    public static SpecialType EarnedKind(int kindIndex) => (SpecialType)Grid.SpecialOf(kindIndex);

    /// <summary>The theme's save could not be read; this game must never be written over it.</summary>
    public bool saveUnreadable;

    /// <summary>A folder or the like stands where a backup of this theme goes; said once, not at every save.</summary>
    public bool backupsBlocked;

    /// <summary>A fresh game: random levels in [0, 3) everywhere and the start special in the last cell.</summary>
    public GameState(string theme, int maxValue, int rows, int columns, int hiscore, IRandom random)
    {
        this.theme = theme;
        this.maxValue = maxValue;
        this.rows = rows;
        this.columns = columns;
        this.hiscore = hiscore;
        this.random = random;
        table = new int[columns, rows];
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++) table[c, r] = random.Range(randomStart, randomEnd);
        }
        table[columns - 1, rows - 1] = (int)startSpecial;
    }

    /// <summary>A uniform level in [randomStart, randomEnd).</summary>
    public int RandomLevel() => random.Range(randomStart, randomEnd);

    /// <summary>The game's generator, which the new levels of moves are drawn from.</summary>
    public IRandom Random => random;

    public void PushSnapshot()
    {
        history.Add(new StateSnapshot(score, star, clover, light, radialStar, radialClover, radialLight));
        if (history.Count > HistoryDepth) history.RemoveAt(0);
    }

    /// <summary>Puts the newest snapshot back and spends one undo; nothing at all when the history is empty.</summary>
    public void PopSnapshot()
    {
        if (history.Count == 0) return;
        var s = history[^1];
        score = s.score;
        star = s.star;
        clover = s.clover;
        light = s.light;
        radialStar = s.radialStar;
        radialClover = s.radialClover;
        radialLight = s.radialLight;
        undo -= 1;
        history.RemoveAt(history.Count - 1);
    }

    /// <summary>Writes a tile's value into the table at its column and row.</summary>
    public void StoreTileValue(SimpleTile tile)
    {
        var c = tile.Column();
        var r = tile.Row();
        if (c < 0 || c >= columns || r < 0 || r >= rows) return;
        table[c, r] = tile.GetValue();
    }
}
