using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The page buttons of a paged help: the one of the page in view stands out, the others step back.</summary>
public sealed class PageTabs : Component
{
    public static readonly ColorF Resting = SceneLayout.Kit.TabResting;

    public List<(GameObject Page, SpriteRenderer Button)> tabs = [];
    public Sprite? current;
    public Sprite? other;

    protected override void OnUpdate()
    {
        foreach (var (page, button) in tabs)
        {
            var open = page.ActiveSelf;
            button.sprite = open ? current ?? button.sprite : other ?? button.sprite;
            button.color = open ? ColorF.White : Resting;
        }
    }

    /// <summary>The page in view, by its position among the tabs; -1 when none is.</summary>
    public int Current => tabs.FindIndex(t => t.Page.ActiveSelf);
}
