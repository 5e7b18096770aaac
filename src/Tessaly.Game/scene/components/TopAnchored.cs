using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// Keeps a block of text hanging from a fixed top line, just under its title, however many lines its
/// language gives it (a label is placed by its middle, so a longer text would otherwise climb toward
/// the title and a shorter one leave a band under it).
/// </summary>
public sealed class TopAnchored : Component
{
    public ScreenShape? shape;
    public float tallTop;
    public float wideTop;

    private TextLabel? label;

    protected override void OnStarted() => label = GameObject.GetComponent<TextLabel>();

    protected override void OnUpdate()
    {
        if (label?.text is not { } text) return;
        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n') lines++;
        }
        var top = shape?.IsWide == true ? wideTop : tallTop;
        var y = top - lines * SceneLayout.Kit.LineHeight(label) / 2f;
        var at = GameObject.LocalPosition;
        if (at.Y != y) GameObject.LocalPosition = at with { Y = y };
    }
}
