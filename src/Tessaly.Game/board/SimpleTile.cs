using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

/// <summary>
/// One cell-sized item of the board: its value (a level or a special), its picture and tag, and where
/// it stands in the grid. Its row is its place in its column's order; its position only falls toward it.
/// </summary>
public sealed partial class SimpleTile : GameComponent, IDescribable
{
    public const string TileTag = SceneNames.TileTag;
    public const string SpecialTag = SceneNames.SpecialTag;

    public Vector3 pressPosition;
    public Vector3 pointerPosition;
    public SpriteRenderer? picture;
    public int value;

    /// <summary>The row the scene puts the tile in at first; −1 to take it from the tile's height.</summary>
    public int initialRow = -1;

    public bool pressed;

    /// <summary>The node between the tile and its picture that pops, shakes and eases the picture back.</summary>
    public TileMotion? motion;

    // Where the picture was, off its cell, when the drag was let go: a merge carries it on from there,
    // a refused drop eases it back from there.
    private Vector3 releasedOffset;

    protected override void OnCreated()
    {
        picture = GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        motion = GameObject.GetComponentInChildren<TileMotion>(includeInactive: true);
    }

    /// <summary>The world point the picture was let go at (the tile's own place for a keyboard drop).</summary>
    public Vector3 ReleasedAt => GameObject.Position + releasedOffset;

    public int GetValue() => value;

    /// <summary>Sets the value; the picture and the tag follow it.</summary>
    public void SetValue(int v)
    {
        value = v;
        GameObject.Tag = Grid.IsSpecial(v) ? SpecialTag : TileTag;
        if (picture != null) picture.sprite = Globals.PictureOf(v);
    }

    public void Upgrade() => SetValue(value + 1);

    public void Downgrade()
    {
        if (value > 0) SetValue(value - 1);
    }

    /// <summary>The cell the column has the tile in (its place in the column's order), whether or not it has landed yet.</summary>
    public int Row()
    {
        var column = GameObject.GetComponentInParent<SimpleColumn>();
        var r = column?.RowOf(this) ?? -1;
        return r >= 0 ? r : RowAt(GameObject.LocalPosition.Y);
    }

    /// <summary>The row rule: max(0, |trunc(y)| − 2) for a local vertical offset y in the column.</summary>
    // The − 2: a column's origin sits two cells above its top row (where new tiles drop in), so the
    // first two whole units below it are still row 0.
    public static int RowAt(float y) => Math.Max(0, Math.Abs((int)MathF.Truncate(y)) - 2);

    /// <summary>Local y a tile rests at in row r: the middle of the band the row rule reads as r.</summary>
    public static float RestingY(int row) => -(row + 2.5f);

    public int Column() => GameObject.GetComponentInParent<SimpleColumn>()?.no ?? -1;

    public int TileID() => Column() * 10 + Row();

    public void Describe(IDictionary<string, object?> facts)
    {
        facts["value"] = value;
        facts["row"] = Row();
        facts["column"] = Column();
        facts["picture"] = picture?.sprite?.Name;
    }
}
