namespace Tessaly.SoundTool;

/// <summary>
/// A note's loudness over time: a raised-cosine attack, an exponential decay with the given time constant,
/// and a release that brings the note to exactly zero at its end, so no note ever stops with a click.
/// </summary>
public sealed record Envelope(double Attack, double Decay, double Release)
{
    /// <summary>Soft strike that rings: the family's default.</summary>
    public static Envelope Strike(double decay) => new(0.004, decay, 0.03);

    public double At(double t, double duration)
    {
        var rise = Attack <= 0 ? 1 : Maths.Rise(t / Attack);
        var fall = Decay <= 0 ? 1 : Maths.Exp(-Math.Max(0, t - Attack) / Decay);
        var end = Release <= 0 ? 1 : 1 - Maths.Rise((t - (duration - Release)) / Release);
        return rise * fall * end;
    }
}
