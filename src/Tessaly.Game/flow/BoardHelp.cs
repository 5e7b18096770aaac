using System.Globalization;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// Help on the board beside the rules: after a while without input the two tiles of the lowest legal
/// merge wiggle until the next input, and a board with no merge left says so and shows the specials
/// that could help (greyed when none is left) until the board changes. Each can be turned off in the
/// settings ("hints", "stuckHelp": 1 on, 0 off; on when absent).
/// </summary>
public sealed class BoardHelp : GameComponent
{
    public const string HintsKey = "hints";
    public const string StuckKey = "stuckHelp";

    /// <summary>The object named "Hint", shown with the hint; its <see cref="HintCells"/> names the two cells.</summary>
    public GameObject? hintObject;

    /// <summary>The notice of a stuck board, and its pictures of the star, clover, light, undo and video tile.</summary>
    public GameObject? stuckNotice;
    public SpriteRenderer[] stuckIcons = [];
    public ColorF iconColour = ColorF.White;
    public ColorF iconGreyed = ColorF.White;

    public float idleSeconds = 8f;
    public float wiggleAngle;
    public float wigglePeriod = 1f;

    private readonly int[,] seen = new int[Grid.Columns, Grid.Rows];

    // The board as the rules see it, made with the component and written again at each look: a hint's frame makes nothing.
    private BoardValue looked = new(new int[Grid.Columns, Grid.Rows]);
    private bool seenAny;
    private float idle;
    private float clock;
    private Move? hint;
    private SimpleTile? first;
    private SimpleTile? second;

    /// <summary>The merge the hint shows now; null while none is shown.</summary>
    public Move? Hint => hint;

    public bool StuckShown => stuckNotice?.ActiveSelf == true;

    public static bool On(ISettings settings, string key) => settings.GetInt(key, 1) != 0;

    private SimpleBoard? Board => Globals.manager?.board;

    /// <summary>A key or a press: the hint stops and the wait starts again.</summary>
    public void NoteInput()
    {
        idle = 0f;
        ClearHint();
    }

    /// <summary>Shows the hint at once (the hint key asks for it); the merge, or null when none is left.</summary>
    public Move? ShowHintNow()
    {
        if (!Playing()) return null;
        if (hint == null) ShowHint();
        return hint;
    }

    protected override void OnUpdate()
    {
        if (!Playing())
        {
            ClearHint();
            idle = 0f;
            seenAny = false;
            if (StuckShown) stuckNotice!.SetActive(false);
            return;
        }
        if (Scene.Pointer.IsDown) NoteInput();
        if (BoardChanged()) OnBoardChanged();
        idle += Scene.DeltaTime;
        if (hint == null && idle >= idleSeconds && On(Services.Settings, HintsKey)) ShowHint();
        if (hint != null) Wiggle();
        if (StuckShown) GreyIcons();
    }

    private bool Playing()
    {
        var m = Globals.manager;
        return m?.board is { } b && Globals.state != null && m.IsGameShown && b.GameObject.ActiveInHierarchy && !Globals.completed;
    }

    // The board's cells as its columns hold them, against the last look; nothing is made when nothing moved.
    private bool BoardChanged()
    {
        var board = Board!;
        var changed = !seenAny;
        for (var c = 0; c < board.columns.Length && c < Grid.Columns; c++)
        {
            for (var r = 0; r < Grid.Rows; r++)
            {
                var v = board.columns[c].TileAt(r)?.GetValue() ?? -1;
                if (seen[c, r] == v) continue;
                seen[c, r] = v;
                changed = true;
            }
        }
        seenAny = true;
        return changed;
    }

    private void OnBoardChanged()
    {
        NoteInput();
        // A quick look first, which makes nothing (a light's landing hits change the board in frames of their own);
        // only a board with no pair of equal items is asked of the rules.
        var stuck = On(Services.Settings, StuckKey) && !HasPair() && Hints.Stuck(looked = Board!.Value(Globals.state!, looked));
        if (stuckNotice == null) return;
        if (stuck && !StuckShown)
        {
            stuckNotice.SetActive(true);
            Globals.TranslateLabels(stuckNotice);
            GreyIcons();
        }
        else if (!stuck && StuckShown)
        {
            stuckNotice.SetActive(false);
        }
    }

    // Two neighbouring items of one level below the final one: the rules would play that merge.
    private bool HasPair()
    {
        var top = Globals.state!.maxValue - 1;
        for (var c = 0; c < Grid.Columns; c++)
        {
            for (var r = 0; r < Grid.Rows; r++)
            {
                var v = seen[c, r];
                if (v < 0 || Grid.IsSpecial(v) || v >= top) continue;
                if ((c + 1 < Grid.Columns && seen[c + 1, r] == v) || (r + 1 < Grid.Rows && seen[c, r + 1] == v)) return true;
            }
        }
        return false;
    }

    private void ShowHint()
    {
        var board = Board!;
        var found = Hints.Find(looked = board.Value(Globals.state!, looked));
        if (found is not { } move) return;
        hint = move;
        first = board.columns[move.from.column].TileAt(move.from.row);
        second = board.columns[move.to.column].TileAt(move.to.row);
        clock = 0f;
        if (hintObject == null) return;
        hintObject.GetComponent<HintCells>()?.Set(move);
        if (first != null && second != null) hintObject.Position = (first.GameObject.Position + second.GameObject.Position) / 2f;
        hintObject.SetActive(true);
    }

    private void ClearHint()
    {
        if (hint == null) return;
        hint = null;
        Turn(first, 0f);
        Turn(second, 0f);
        first = second = null;
        hintObject?.SetActive(false);
    }

    // A gentle rock of the two pictures, in opposite phase, as if they leaned toward each other.
    private void Wiggle()
    {
        clock += Scene.DeltaTime;
        var angle = wiggleAngle * MathF.Sin(clock * MathF.PI * 2f / wigglePeriod);
        Turn(first, angle);
        Turn(second, -angle);
    }

    private static void Turn(SimpleTile? tile, float angle)
    {
        if (tile?.picture != null) tile.picture.GameObject.LocalRotation = angle;
    }

    private bool SlotHolds(SpecialType kind)
    {
        foreach (var column in Board!.columns)
        {
            for (var r = 0; r < Grid.Rows; r++)
            {
                if (column.TileAt(r)?.GetValue() == (int)kind) return true;
            }
        }
        return false;
    }

    private void GreyIcons()
    {
        var state = Globals.state;
        if (state == null) return;
        for (var i = 0; i < stuckIcons.Length; i++)
        {
            var kind = (SpecialType)Grid.SpecialOf(i);
            // The video tile has no count: it is there to use while the slot shows it.
            var usable = kind == SpecialType.ad ? SlotHolds(SpecialType.ad) : state.Count(kind) > 0;
            stuckIcons[i].color = usable ? iconColour : iconGreyed;
        }
    }
}

/// <summary>The hint's two cells, for the scene dump: "column,row column,row", the dragged tile first.</summary>
public sealed class HintCells : Component, IDescribable
{
    private Move? move;

    /// <summary>Written when asked (the dump and the tests ask), so the frame a hint appears in makes nothing.</summary>
    public string cells => move is { } m ? string.Create(CultureInfo.InvariantCulture, $"{m.from.column},{m.from.row} {m.to.column},{m.to.row}") : "";

    public void Set(Move move) => this.move = move;

    public void Describe(IDictionary<string, object?> facts) => facts["cells"] = cells;
}
