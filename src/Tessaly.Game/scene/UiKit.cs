using System.Numerics;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>Small builders for the interface: pictures, labels, buttons, panels and dialogs.</summary>
internal sealed class UiKit
{
    public UiKit(SceneArt art, IResources resources, PointerHover hover)
    {
        Art = art;
        Resources = resources;
        Hover = hover;
    }

    /// <summary>The pointer's hover, which every button shows.</summary>
    public PointerHover Hover { get; }

    public SceneArt Art { get; }
    public IResources Resources { get; }

    public static GameObject Node(string name, Vector3 at, GameObject? parent = null)
    {
        var o = new GameObject(name) { LocalPosition = at };
        parent?.AddChild(o);
        return o;
    }

    public static SpriteRenderer Picture(GameObject o, Sprite sprite, Vector2 size, string layer, int order, ColorF? color = null)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.size = size;
        r.sortingLayer = layer;
        r.sortingOrder = order;
        r.color = color ?? ColorF.White;
        return r;
    }

    public SpriteRenderer Picture(string name, string art, Vector3 at, Vector2 size, GameObject parent, string layer, int order, ColorF? color = null) =>
        Picture(Node(name, at, parent), Art[art], size, layer, order, color);

    public static TextLabel Label(GameObject o, string text, float size, string layer, int order, FontRef? font = null, ColorF? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0f)
    {
        var l = o.AddComponent<TextLabel>();
        l.text = text;
        l.size = size;
        l.sortingLayer = layer;
        l.sortingOrder = order;
        l.font = font ?? FontRef.Fallback;
        l.color = color ?? SceneLayout.Ink;
        l.align = align;
        l.maxWidth = maxWidth;
        return l;
    }

    public static TextLabel Label(string name, string text, Vector3 at, float size, GameObject parent, string layer, int order, FontRef? font = null, ColorF? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0f) =>
        Label(Node(name, at, parent), text, size, layer, order, font, color, align, maxWidth);

    /// <summary>A label named for its key in the translation table, which gives it its words in every language, English too.</summary>
    public static TextLabel Text(string key, Vector3 at, float size, GameObject parent, string layer, int order, FontRef? font = null, ColorF? color = null, TextAlign align = TextAlign.Center, float maxWidth = 0f) =>
        Label(Core.SceneNames.LabelPrefix + key, "", at, size, parent, layer, order, font, color, align, maxWidth);

    /// <summary>
    /// A button named for the manager's table, with its pressed picture as a child shown while held. Its
    /// caption is the translation of captionKey, or, for a caption that is no word (digits, symbols), the
    /// literal given.
    /// </summary>
    public GameObject Button(string name, string art, Vector3 at, Vector2 size, GameObject parent, string layer, int order, string? captionKey = null, float captionSize = SceneLayout.ButtonText, string? literal = null)
    {
        var o = Node(name, at, parent);
        var hit = o.AddComponent<HitArea>();
        hit.size = size;
        hit.sortingLayer = layer;
        hit.sortingOrder = order;
        Picture(o, Art[art], size, layer, order);
        var pressed = Node("Pressed", Vector3.Zero, o);
        Picture(pressed, Art[art + "_pressed"], size, layer, order + 1);
        pressed.SetActive(false);
        var button = o.AddComponent<SimpleButton>();
        button.activeSprite = pressed;
        var look = o.AddComponent<ButtonLook>();
        look.hover = Hover;
        look.pressed = pressed;
        if (captionKey != null || literal != null)
        {
            var label = Label(captionKey == null ? "Caption" : Core.SceneNames.LabelPrefix + captionKey, literal ?? "", SceneLayout.Kit.CaptionAt, captionSize, o, layer, order + 2,
                FontRef.Display, ColorF.White, maxWidth: size.X * SceneLayout.Kit.CaptionFill);
            Shadowed(label);
        }
        return o;
    }

    /// <summary>A caption drawn like the buttons' own: a soft shadow around its letters.</summary>
    public static TextLabel Shadowed(TextLabel label)
    {
        label.outlineColor = SceneLayout.CaptionShadow;
        label.outlineWidth = SceneLayout.Kit.CaptionShadowWidth;
        return label;
    }

    // Larger than any screen shape, tall or wide.
    private static readonly Vector2 Cover = new(40f, 40f);

    /// <summary>A full-screen dim that eats the pointer, so that nothing behind a dialog can be touched.</summary>
    public GameObject Blocker(GameObject parent, string layer, float alpha = SceneLayout.Kit.DimAlpha)
    {
        var o = Node("Dim", Vector3.Zero, parent);
        Picture(o, Resources.Solid, Cover, layer, 0, SceneLayout.Dim.WithAlpha(alpha));
        var hit = o.AddComponent<HitArea>();
        hit.size = Cover;
        hit.sortingLayer = layer;
        return o;
    }

    /// <summary>A stretched nine-slice panel.</summary>
    public GameObject Panel(string name, Vector3 at, Vector2 size, GameObject parent, string layer, int order)
    {
        var o = Node(name, at, parent);
        Picture(o, Art.Sliced("panel", SceneLayout.Kit.PanelSlice), size, layer, order);
        var hit = o.AddComponent<HitArea>();
        hit.size = size;
        hit.sortingLayer = layer;
        hit.sortingOrder = order;
        return o;
    }
}
