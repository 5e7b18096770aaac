using System.Globalization;
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// The landing of a watched video's reward: stars burst out in the middle of the screen and fly one
/// after another to the star icon, whose count rises with each arrival. The icon's own count holds the
/// new value from the start; while the stars land, a copy of it counts in its place.
/// </summary>
public sealed class StarShower : GameComponent
{
    public const string ObjectName = "StarShower";

    public List<SpriteRenderer> stars = [];
    public GameObject? icon;
    public TextLabel? count;
    public TextLabel? counting;
    public Vector3 from;
    public float spread;
    public float flightTime;
    public float stagger;

    private float age = -1f;
    private int before;
    private int after;
    private int shown;

    public bool Playing => age >= 0f;

    /// <summary>The star count went from before to the state's count now.</summary>
    public void Play(int before)
    {
        if (Globals.state is not { } s || icon == null || stars.Count == 0) return;
        (this.before, after, age, shown) = (before, s.star, 0f, int.MinValue);
        foreach (var st in stars)
        {
            st.visible = false;
            st.GameObject.Position = from;
        }
        if (count == null || counting == null) return;
        counting.GameObject.LocalPosition = count.GameObject.LocalPosition;
        count.visible = false;
        counting.visible = true;
        Show(before);
    }

    protected override void OnUpdate()
    {
        if (age < 0f || icon == null) return;
        age += Scene.DeltaTime;
        var target = icon.Position;
        var landed = 0;
        for (var i = 0; i < stars.Count; i++)
        {
            var st = stars[i];
            var t = (age - i * stagger) / flightTime;
            if (t >= 1f)
            {
                landed++;
                st.visible = false;
                continue;
            }
            st.visible = t > 0f;
            if (t <= 0f) continue;
            // Out from the middle first, then in to the icon.
            var angle = i * MathF.Tau / stars.Count;
            var outward = from + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * spread;
            var u = Easing.Apply(Ease.easeInQuad, t);
            var burst = Vector3.Lerp(from, outward, Easing.Apply(Ease.easeOutCubic, Math.Min(1f, t * 2.5f)));
            st.GameObject.Position = Vector3.Lerp(burst, target, u) with { Z = 0f };
            var size = 1f - 0.45f * u;
            st.GameObject.LocalScale = new Vector3(size, size, 1f);
            st.GameObject.LocalRotation = 360f * t;
        }
        Show((int)(before + (after - (long)before) * landed / stars.Count));
        if (landed < stars.Count) return;
        age = -1f;
        if (counting != null) counting.visible = false;
        if (count != null) count.visible = true;
    }

    private void Show(int value)
    {
        if (counting == null || value == shown) return;
        shown = value;
        counting.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
