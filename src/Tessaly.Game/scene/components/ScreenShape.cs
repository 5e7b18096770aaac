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
    private (bool Wide, float Width)? applied;

    /// <summary>The wide view in use, or null while the portrait screen is.</summary>
    public WideView? View { get; private set; }

    public bool IsWide => View != null;

    protected override void OnUpdate() => Fit();

    /// <summary>Follows the window's shape now; placements run only when the shape or width changes.</summary>
    public void Fit()
    {
        var camera = Scene.Camera;
        var wide = camera.WindowWidth > camera.WindowHeight && camera.WindowHeight > 0f;
        var width = wide
            ? MathF.Round(Math.Clamp(WideLayout.ScreenHeight * camera.WindowWidth / camera.WindowHeight, WideLayout.MinScreenWidth, WideLayout.MaxScreenWidth))
            : SceneLayout.ScreenWidth;
        if (applied == (wide, width)) return;
        applied = (wide, width);
        if (wide)
        {
            camera.ScreenWidth = width;
            camera.ScreenHeight = WideLayout.ScreenHeight;
            camera.OrthographicSize = WideLayout.OrthographicSize;
            camera.Position = new Vector2(0f, WideLayout.CentreY);
            View = new WideView(width / camera.PixelsPerUnit / 2f, WideLayout.CentreY - WideLayout.OrthographicSize, WideLayout.CentreY + WideLayout.OrthographicSize);
        }
        else
        {
            camera.ScreenWidth = SceneLayout.ScreenWidth;
            camera.ScreenHeight = SceneLayout.ScreenHeight;
            camera.OrthographicSize = SceneLayout.OrthographicSize;
            camera.Position = Vector2.Zero;
            View = null;
        }
        foreach (var place in placements) place(View);
    }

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
