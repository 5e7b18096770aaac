using System.Numerics;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// Draws the keyboard's cursor and focus ring in the shape of what they surround: a rounded outline
/// round tiles, cards and wide buttons, a circle round round buttons and icons. Each is a light line
/// over a dark one, so one of the two stands out on any tile colour; the picked-up tile's is thicker
/// and white. The keyboard lays its frames out as four bars; this reads their box and draws the shape
/// instead.
/// </summary>
public sealed class FocusShape : Component
{
    public KeyboardPlay? keys;
    public Sprite? frame;
    public Sprite? round;
    public ColorF shade = ColorF.Black;
    /// <summary>How far the dark line shows outside the light one, and the held mark's second light line inside it.</summary>
    public float shadeWidth = 0.04f;
    public float heldWidth = 0.045f;

    /// <summary>The pictures of a ring's shape, added to its frame after its four bars: light, inner light, dark.</summary>
    public static readonly string[] Parts = ["ShapeLight", "ShapeInner", "ShapeDark"];

    protected override void OnUpdate()
    {
        if (keys == null) return;
        Shape(keys.cursor, squareIsRound: false, held: keys.Held != null);
        Shape(keys.focusRing, squareIsRound: true, held: false);
    }

    private void Shape(GameObject? ring, bool squareIsRound, bool held)
    {
        if (ring == null || !ring.ActiveSelf || ring.Children.Count < 4 + Parts.Length) return;
        if (ring.Children[0].GetComponent<SpriteRenderer>() is not { } top || ring.Children[2].GetComponent<SpriteRenderer>() is not { } side) return;
        var thickness = side.size.X;
        var size = new Vector2(top.size.X - thickness, side.size.Y - thickness);
        for (var i = 0; i < 4; i++)
        {
            if (ring.Children[i].GetComponent<SpriteRenderer>() is { } bar) bar.visible = false;
        }
        if (ring.Children[4].GetComponent<SpriteRenderer>() is not { } lightPart || ring.Children[5].GetComponent<SpriteRenderer>() is not { } innerPart
            || ring.Children[6].GetComponent<SpriteRenderer>() is not { } darkPart) return;
        var parts = (Light: lightPart, Inner: innerPart, Dark: darkPart);
        var circle = squareIsRound && MathF.Abs(size.X - size.Y) < 0.02f;
        var sprite = circle ? round : frame;
        var light = held ? ColorF.White : top.color;
        Set(parts.Dark, sprite, size + new Vector2(2f * shadeWidth, 2f * shadeWidth), shade, top, -1);
        Set(parts.Light, sprite, size, light, top, 1);
        Set(parts.Inner, sprite, size - new Vector2(2f * heldWidth, 2f * heldWidth), light, top, 1);
        parts.Inner.visible = held;
    }

    private static void Set(SpriteRenderer r, Sprite? sprite, Vector2 size, ColorF colour, SpriteRenderer like, int above)
    {
        r.sprite = sprite;
        r.size = size;
        r.color = colour;
        r.sortingLayer = like.sortingLayer;
        r.sortingOrder = like.sortingOrder + above;
        r.visible = true;
    }
}
