using Tessaly.Game.Core;
using Tessaly.Game.Flow;

namespace Tessaly.Game.Board;

/// <summary>
/// The 4 by 5 grid of column stacks. During play the tiles hold the truth; the state's table is brought
/// up to date from them only before saving.
/// </summary>
public sealed partial class SimpleBoard : GameComponent
{
    public SimpleGameManager? gameManager;

    /// <summary>Index i holds the column whose no is i.</summary>
    public SimpleColumn[] columns = [];

    public int chainCount;
    public int lastTargetId;

    /// <summary>Carries the dragged picture on into the target of a merge.</summary>
    public MergeGhost? ghost;

    /// <summary>A fresh game was installed: lay it out and refresh the panels.</summary>
    public void InitializeBoard()
    {
        GameObject.GetComponent<BoardIntro>()?.Lift();
        foreach (var c in columns) c.snapshots.Clear();
        UpdateBoard();
        gameManager?.UpdateSpecials();
        gameManager?.UpdateScore();
    }

    public void UpdateBoard()
    {
        foreach (var c in columns) c.UpdateItems();
    }

    public void UpdateGameTable()
    {
        foreach (var c in columns) c.UpdateGameTable();
    }

    /// <summary>Fills the fresh state from the theme's save, or converts an old one, then lays the table onto the tiles.</summary>
    public void LoadGame()
    {
        GameObject.GetComponent<BoardIntro>()?.Lift();
        if (Globals.state is not { } state) return;
        var loaded = SaveGames.Load(Services, state);
        if (loaded is SaveLoad.None or SaveLoad.Damaged) ConvertPreviousSave();
        if (loaded == SaveLoad.Unreadable) gameManager?.notice?.Show();
        foreach (var c in columns) c.snapshots.Clear();
        foreach (var c in columns) c.UpdateItems();
    }

    /// <summary>Converts the previous generation's save of this theme, when there is one, and deletes it.</summary>
    public void ConvertPreviousSave()
    {
        if (Globals.state is { } state) SaveGames.ConvertPrevious(Services, state);
    }

    /// <summary>The snapshots of the four columns, left to right, not stored.</summary>
    public List<int[]> GetSnapshot() => [.. columns.Select(c => c.GetSnapshot())];

    protected override void OnEnabled() => gameManager?.adManager?.ShowBanner();
}
