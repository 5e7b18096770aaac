using System.Numerics;

namespace Tessaly.Platform;

/// <summary>Draws a picture at its object, tinted, on a render layer and in a sorting order.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public ColorF color = ColorF.White;
    public string sortingLayer = RenderLayers.Default;
    public int sortingOrder;

    /// <summary>Size in world units before the object's scale; zero takes the picture's own size.</summary>
    public Vector2 size;

    /// <summary>Drawn only while set (the object itself may stay active).</summary>
    public bool visible = true;

    public Vector2 WorldSize
    {
        get
        {
            var s = size != Vector2.Zero ? size : sprite != null ? new Vector2(sprite.WorldWidth, sprite.WorldHeight) : Vector2.Zero;
            var scale = GameObject.LossyScale;
            return new Vector2(s.X * scale.X, s.Y * scale.Y);
        }
    }
}
