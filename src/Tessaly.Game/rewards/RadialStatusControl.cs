using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// A ring of segments filling up toward the next free item: each arriving flight adds a step, and a
/// full ring gives its icon one more item and starts again with what was left over.
/// </summary>
public sealed class RadialStatusControl : GameComponent
{
    public List<SpriteRenderer> arcs = [];
    public float step;
    public ColorF offColor = ColorF.White;
    public ColorF startColor = ColorF.White;
    public ColorF endColor = ColorF.White;
    public float value;

    protected override void OnCreated()
    {
        value = 0f;
        UpdateRadial();
    }

    public void IncreaseValue()
    {
        value += step;
        if (value >= 1f)
        {
            value -= 1f;
            GameObject.GetComponentInParent<SimpleIcon>()?.IncreaseCount();
        }
        UpdateRadial();
    }

    /// <summary>Lights the smallest whole number of segments not below value × n, shading from start to end.</summary>
    public void UpdateRadial()
    {
        foreach (var a in arcs) a.color = offColor;
        if (value <= 0f) return;
        var n = arcs.Count;
        for (var i = 0; i < n && (float)i / n < value; i++) arcs[i].color = ColorF.Lerp(startColor, endColor, (float)i / n);
    }

    public void SetValue(float v)
    {
        value = v;
        UpdateRadial();
    }

    public float GetValue() => value;
}
