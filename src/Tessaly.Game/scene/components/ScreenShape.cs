using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>What a wide screen shows, in world units: half its width and its bottom and top edges.</summary>
public readonly record struct WideView(float HalfWidth, float Bottom, float Top);

/// <summary>
/// Picks the logical screen from the window's shape: a tall window gets the portrait screen the game
/// was drawn for, a wide one a landscape screen with the board larger and the panels beside it. The
/// board stays where it is in the world (cells, columns and drop points never move); the camera and the
/// objects around the board move. It switches live on resize, and moving objects changes no state.
/// </summary>
public sealed class ScreenShape : Component
{
    private readonly List<Action<WideView?>> placements = [];
    private readonly Dictionary<GameObject, (Vector3 Tall, Vector3 Wide)> scales = [];
    private (bool Wide, float Width, float Height)? applied;

    /// <summary>The wide view in use, or null while the portrait screen is.</summary>
    public WideView? View { get; private set; }

    public bool IsWide => View != null;

    protected override void OnUpdate() => Fit();

    /// <summary>Follows the window's shape now; placements run only when the shape or width changes.</summary>
    public void Fit()
    {
        var camera = Scene.Camera;
        var (ww, wh) = (camera.WindowWidth, camera.WindowHeight);
        var wide = ww > wh && wh > 0f;
        var aspect = ww > 0f && wh > 0f ? ww / wh : SceneLayout.ScreenWidth / (float)SceneLayout.ScreenHeight;
        // The logical screen takes the window's shape, so nothing is left for bars: the screen drawn for
        // (the portrait one, or the landscape one 720 high) sits in the middle, and the window's extra
        // width or height shows more of the backdrop around it. Cells keep their size in pixels.
        float width, height;
        if (wide)
        {
            width = MathF.Round(Math.Max(WideLayout.MinScreenWidth, WideLayout.ScreenHeight * aspect));
            height = MathF.Round(Math.Max(WideLayout.ScreenHeight, width / aspect));
        }
        else
        {
            width = MathF.Round(Math.Max(SceneLayout.ScreenWidth, SceneLayout.ScreenHeight * aspect));
            height = MathF.Round(Math.Max(SceneLayout.ScreenHeight, width / aspect));
        }
        if (applied == (wide, width, height)) return;
        applied = (wide, width, height);
        camera.ScreenWidth = width;
        camera.ScreenHeight = height;
        if (wide)
        {
            camera.OrthographicSize = WideLayout.OrthographicSize * height / WideLayout.ScreenHeight;
            camera.Position = new Vector2(0f, WideLayout.CentreY);
            View = new WideView(width / camera.PixelsPerUnit / 2f, WideLayout.CentreY - camera.OrthographicSize, WideLayout.CentreY + camera.OrthographicSize);
        }
        else
        {
            camera.OrthographicSize = SceneLayout.OrthographicSize * height / SceneLayout.ScreenHeight;
            camera.Position = Vector2.Zero;
            View = null;
        }
        Seen = new Vector2(width / camera.PixelsPerUnit, camera.OrthographicSize * 2f);
        foreach (var place in placements) place(View);
    }

    /// <summary>The world size the camera shows, tall or wide: the backdrop covers it.</summary>
    public Vector2 Seen { get; private set; } = new(SceneLayout.ScreenWidth / 100f, SceneLayout.ScreenHeight / 100f);

    /// <summary>Anything else that follows the shape (null: the portrait screen).</summary>
    public void Also(Action<WideView?> place) => placements.Add(place);

    /// <summary>On a wide screen the object stands at the given place and scale; on a tall one where it was built.</summary>
    public void Move(GameObject? o, Func<WideView, Vector3> at, float scale = 1f)
    {
        if (o == null) return;
        var tall = o.LocalPosition;
        var tallScale = o.LocalScale;
        scales[o] = (tallScale, new Vector3(scale, scale, 1f));
        placements.Add(view =>
        {
            o.LocalPosition = view is { } v ? at(v) : tall;
            o.LocalScale = view != null ? new Vector3(scale, scale, 1f) : tallScale;
        });
    }

    public void Move(GameObject? o, Vector3 at, float scale = 1f) => Move(o, _ => at, scale);

    /// <summary>The scale the layout gives an object on the screen in use, for motion that plays around it.</summary>
    public Vector3 ScaleOf(GameObject o) => scales.TryGetValue(o, out var s) ? IsWide ? s.Wide : s.Tall : Vector3.One;

    /// <summary>A panel (its picture and the area that eats the pointer) takes another size on a wide screen.</summary>
    public void Resize(GameObject? o, Vector2 wide)
    {
        if (o?.GetComponent<SpriteRenderer>() is { } r)
        {
            var tall = r.size;
            placements.Add(view => r.size = view != null ? wide : tall);
        }
        if (o?.GetComponent<HitArea>() is { } h)
        {
            var tall = h.size;
            placements.Add(view => h.size = view != null ? wide : tall);
        }
    }

    /// <summary>A label wraps or shrinks at another width on a wide screen.</summary>
    public void Wrap(GameObject? o, float wideMaxWidth)
    {
        if (o?.GetComponent<TextLabel>() is not { } l) return;
        var tall = l.maxWidth;
        placements.Add(view => l.maxWidth = view != null ? wideMaxWidth : tall);
    }
}
