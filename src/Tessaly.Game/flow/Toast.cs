using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// A short message that appears, stays a few seconds and fades, without taking the pointer: the answer
/// to a press that works in the background (a share). Each message is a translated label of its own
/// below the toast, named "STRING_" + key; showing one hides the others.
/// </summary>
public sealed class Toast : GameComponent
{
    public float seconds = 3.5f;
    public float fade = 0.4f;

    /// <summary>The panel behind the words; it fades with them.</summary>
    public SpriteRenderer? panel;

    private float left;
    private TextLabel? shown;
    private float panelAlpha = 1f;

    /// <summary>The key of the message on show, or null.</summary>
    public string? Key { get; private set; }

    protected override void OnCreated()
    {
        if (panel != null) panelAlpha = panel.color.A;
    }

    /// <summary>Shows the message of the key (in the player's language) for a few seconds, replacing any other.</summary>
    public void Show(string key)
    {
        shown = null;
        foreach (var child in GameObject.Children)
        {
            var mine = child.Name == SceneNames.LabelPrefix + key;
            child.SetActive(mine || child.GetComponent<TextLabel>() == null);
            if (mine) shown = child.GetComponent<TextLabel>();
        }
        if (shown == null)
        {
            Services.Log.Log("The toast has no message " + key);
            return;
        }
        Key = key;
        left = seconds;
        GameObject.SetActive(true);
        Paint(1f);
    }

    protected override void OnUpdate()
    {
        left -= Scene.DeltaTime;
        if (left <= 0f)
        {
            Key = null;
            GameObject.SetActive(false);
            return;
        }
        if (left < fade) Paint(left / fade);
    }

    private void Paint(float alpha)
    {
        if (panel != null) panel.color = panel.color.WithAlpha(panelAlpha * alpha);
        if (shown != null) shown.color = shown.color.WithAlpha(alpha);
    }
}
