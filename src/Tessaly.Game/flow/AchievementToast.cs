using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>A small panel over everything that names an achievement just earned, one after another, each for a few seconds.</summary>
public sealed class AchievementToast : GameComponent
{
    /// <summary>The label named for the earned achievement's translation key.</summary>
    public TextLabel? nameLabel;
    public float seconds = 3f;

    private readonly Queue<string> waiting = new(4);
    private float left;

    /// <summary>The achievement shown now; null when the toast is hidden.</summary>
    public string? Showing { get; private set; }

    public void Show(string id)
    {
        waiting.Enqueue(id);
        if (Showing == null) Next();
    }

    private void Next()
    {
        if (!waiting.TryDequeue(out var id))
        {
            Showing = null;
            GameObject.SetActive(false);
            return;
        }
        Showing = id;
        left = seconds;
        if (nameLabel != null) nameLabel.GameObject.Name = SceneNames.LabelPrefix + Achievements.LabelKey(id);
        GameObject.SetActive(true);
        Globals.TranslateLabels(GameObject);
    }

    protected override void OnUpdate()
    {
        left -= Scene.DeltaTime;
        if (left <= 0f) Next();
    }
}
