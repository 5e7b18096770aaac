namespace Tessaly.Platform;

/// <summary>The easing curves tweens can follow.</summary>
public enum Ease
{
    linear,
    easeInSine,
    easeOutSine,
    easeInOutSine,
    easeInQuad,
    easeOutQuad,
    easeInOutQuad,
    easeOutCubic,
    easeOutBack,
    easeOutBounce,
}

public static class Easing
{
    /// <summary>Maps progress t in 0..1 to eased progress; every curve gives 0 at 0 and 1 at 1.</summary>
    public static float Apply(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.easeInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.easeOutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.easeInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.easeInQuad => t * t,
            Ease.easeOutQuad => 1f - (1f - t) * (1f - t),
            Ease.easeInOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.easeOutCubic => 1f - MathF.Pow(1f - t, 3f),
            // The usual back-ease overshoot of 1.70158 (about 10 % past the end); 2.70158 is 1 plus it.
            Ease.easeOutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
            Ease.easeOutBounce => Bounce(t),
            _ => t,
        };
    }

    private static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }
}
