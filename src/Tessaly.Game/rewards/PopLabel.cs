using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>A label that pops up, rises a little and fades out.</summary>
public sealed class PopLabel : Component
{
    public float duration = 0.9f;
    public float rise = 0.6f;
    private TextLabel? label;
    private float age = -1f;
    private Vector3 home;

    protected override void OnCreated()
    {
        label = GameObject.GetComponent<TextLabel>();
        home = GameObject.LocalPosition;
        if (label != null) label.visible = false;
    }

    public void Show(string text)
    {
        if (label == null) return;
        label.text = text;
        label.visible = true;
        age = 0f;
    }

    protected override void OnUpdate()
    {
        if (label == null || age < 0f) return;
        age += Scene.DeltaTime;
        var t = Math.Min(1f, age / duration);
        // Up from 0.6 to 1.2 times its size in the first 0.15 s, then settling back to 1.0 by 0.4 s.
        var pop = t < 0.15f ? 0.6f + t / 0.15f * 0.6f : 1.2f - Math.Min(0.2f, (t - 0.15f) * 0.8f);
        GameObject.LocalScale = new Vector3(pop, pop, 1f);
        GameObject.LocalPosition = home + new Vector3(0f, rise * Easing.Apply(Ease.easeOutQuad, t), 0f);
        label.color = label.color.WithAlpha(t < 0.6f ? 1f : 1f - (t - 0.6f) / 0.4f);
        if (t >= 1f)
        {
            label.visible = false;
            age = -1f;
        }
    }
}
