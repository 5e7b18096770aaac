/*
 * Draws progress from the shared game state onto a row of holders. InitializeTopPanel rebuilds the
 * row: it resets nextIndex, removes the old icons, then calls RevealNext once per level reached.
 * RevealNext fills the holder at nextIndex and moves on, so a repeated call fills the next holder,
 * while colours and score are recomputed from the state.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// The row of holders across the top, one per level, showing the pictures of the levels reached, the
/// state of each holder by its colour, and the score.
/// </summary>
public sealed class SimpleTopPanel : GameComponent
{
    public const string ObjectName = SceneNames.TopPanel;
    public const string IconTag = "topicon";

    public List<GameObject> holders = [];
    public TextLabel? scoreText;
    public GameObject? itemIcon;
    public int nextIndex;
    public ColorF colorDisabled;
    public ColorF colorRandom;
    public ColorF colorEmpty;
    public ColorF colorRevealed;

    public void InitializeTopPanel()
    {
        nextIndex = 0;
        ClearIcons();
        RefreshHolderColours();
        UpdateScore();
        // With currentValue 2 this fills holders 0, 1 and 2; with no state the bound is -1 and
        // none is filled.
        for (var i = 0; i <= (Globals.state?.currentValue ?? -1); i++) RevealNext();
    }

    public void RevealNext()
    {
        if (nextIndex < holders.Count && itemIcon != null)
        {
            var h = holders[nextIndex];
            var copy = Scene.Instantiate(itemIcon, h.Position, h);
            var sprites = Globals.itemSprites;
            var renderer = copy.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
            // Past the last sprite the copy keeps the template's picture.
            if (renderer != null && nextIndex < sprites.Count) renderer.sprite = sprites[nextIndex];
        }
        RefreshHolderColours();
        nextIndex += 1;
    }

    public void RevealIcons(int n)
    {
        for (var i = 0; i < n + 1; i++) RevealNext();
    }

    public void UpdateScore()
    {
        if (scoreText != null && Globals.state is { } s) scoreText.text = Scoring.Format(s.score);
    }

    public void RefreshHolderColours()
    {
        if (Globals.state is not { } s) return;
        // Later passes paint over earlier ones, so their order matters: with 10 holders, maxValue
        // 8, currentValue 3, randomStart 0 and randomEnd 2, holders 0-1 end random, 2-3 revealed,
        // 4-7 empty and 8-9 disabled.
        for (var i = 0; i < holders.Count; i++) Tint(i, colorDisabled);
        for (var i = 0; i < Math.Min(s.maxValue, holders.Count); i++) Tint(i, colorEmpty);
        for (var i = 0; i <= Math.Min(s.currentValue, holders.Count - 1); i++) Tint(i, colorRevealed);
        for (var i = Math.Max(0, s.randomStart); i < Math.Min(s.randomEnd, holders.Count); i++) Tint(i, colorRandom);
    }

    private void Tint(int i, ColorF c)
    {
        var r = holders[i].GetComponent<SpriteRenderer>();
        if (r != null) r.color = c;
    }

    /// <summary>Removes the item icons that exist now; icons made after the call stay.</summary>
    public void ClearIcons()
    {
        foreach (var o in Scene.FindAllWithTag(IconTag)) Scene.Destroy(o);
    }
}
