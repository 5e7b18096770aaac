using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Gives the label on its object an outline when it starts; later changes have no effect.</summary>
public sealed class TextOutline : Component
{
    public float pixelSize = 1f;
    public ColorF outlineColor = ColorF.White;
    private TextLabel? label;

    protected override void OnStarted()
    {
        label = GameObject.GetComponent<TextLabel>();
        if (label == null) return;
        var (r, g, b, a) = outlineColor.ToBytes();
        label.outlineColor = ColorF.FromBytes(r, g, b, a);
        label.outlineWidth = pixelSize;
    }
}
