using System.Numerics;

namespace Tessaly.Platform;

/// <summary>One live particle of an emitter.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
    public float Rotation;
    public float Spin;
}

/// <summary>
/// A particle emitter as data and simulation: a burst when played, an optional rate while playing,
/// particles that drift, fall, shrink and fade. The backend only draws them. Random choices come
/// from the decoration generator, so particles never disturb the game's own random sequence. Every
/// number starts at zero (no particles, no motion) and white: the game sets the look of each emitter.
/// </summary>
public sealed class ParticleEmitter : Component
{
    public Sprite? sprite;
    public string sortingLayer = RenderLayers.Default;
    public int sortingOrder;

    /// <summary>Seconds it plays for (a burst alone is out at once); a loop starts again after it.</summary>
    public float duration;
    public bool loop;
    public bool playOnEnable;

    /// <summary>Particles emitted at once when played.</summary>
    public int burst;

    /// <summary>Particles per second while playing.</summary>
    public float rate;

    public float lifetimeMin, lifetimeMax;
    public float speedMin, speedMax;
    public float sizeMin, sizeMax;

    /// <summary>Size at the end of life as a fraction of the start size.</summary>
    public float endSize;

    public ColorF startColor = ColorF.White;
    public ColorF endColor = ColorF.White;

    /// <summary>Downward acceleration in units per second squared (negative floats up).</summary>
    public float gravity;

    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;

    /// <summary>Centre direction in degrees (0 right, 90 up) and the spread around it.</summary>
    public float direction, spread;

    /// <summary>Radius of the disc particles start in.</summary>
    public float radius;

    public float spinMin, spinMax;
    public bool worldSpace = true;

    /// <summary>Drawn adding light to what is behind, for glows and sparkles.</summary>
    public bool additive;
    public int maxParticles = 256;

    private readonly List<Particle> particles = [];
    private float playTime;
    private float emitDebt;

    public bool IsPlaying { get; private set; }
    public IReadOnlyList<Particle> Particles => particles;

    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        // Room for this burst beside what is still alive, and for what the rate keeps alive, made
        // now rather than while it plays.
        Reserve(particles.Count + OnePlay);
        Emit(burst);
    }

    /// <summary>
    /// Played again while its last particles still fly (one effect moved to each merge or icon in
    /// turn): room for maxParticles is made when it is made, so playing never grows its list.
    /// </summary>
    public bool replayed;

    private int OnePlay => burst + (int)MathF.Ceiling(rate * lifetimeMax) + 1;

    private void Reserve(int count) => particles.EnsureCapacity(Math.Min(maxParticles, replayed ? maxParticles : count));

    protected override void OnCreated() => Reserve(OnePlay);

    public void Stop() => IsPlaying = false;

    public void Clear() => particles.Clear();

    protected override void OnEnabled()
    {
        if (playOnEnable) Play();
    }

    // One that plays whenever it is shown stops when hidden; it starts again when shown.
    protected override void OnDisabled()
    {
        if (playOnEnable) Stop();
    }

    protected override void OnUpdate() => Simulate(Scene.DeltaTime);

    internal void Simulate(float dt)
    {
        if (IsPlaying)
        {
            playTime += dt;
            if (rate > 0f)
            {
                emitDebt += rate * dt;
                var n = (int)emitDebt;
                emitDebt -= n;
                Emit(n);
            }
            if (playTime >= duration)
            {
                if (loop) playTime -= duration;
                else IsPlaying = false;
            }
        }
        var damp = MathF.Max(0f, 1f - drag * dt);
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.Velocity = p.Velocity * damp - new Vector2(0f, gravity * dt);
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            particles[i] = p;
        }
    }

    private void Emit(int count)
    {
        var random = Scene.Services.DecorationRandom;
        var origin = worldSpace ? new Vector2(GameObject.Position.X, GameObject.Position.Y) : Vector2.Zero;
        for (var i = 0; i < count && particles.Count < maxParticles; i++)
        {
            var angle = (direction + (random.Value() - 0.5f) * spread) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var r = radius * MathF.Sqrt(random.Value());
            var a2 = random.Value() * MathF.PI * 2f;
            particles.Add(new Particle
            {
                Position = origin + new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r,
                Velocity = dir * Lerp(speedMin, speedMax, random.Value()),
                Life = Lerp(lifetimeMin, lifetimeMax, random.Value()),
                Size = Lerp(sizeMin, sizeMax, random.Value()),
                Rotation = random.Value() * 360f,
                Spin = Lerp(spinMin, spinMax, random.Value()),
            });
        }
    }

    /// <summary>Colour and size of a particle at its age.</summary>
    public (ColorF Color, float Size) Look(in Particle p)
    {
        var t = p.Life > 0f ? p.Age / p.Life : 1f;
        return (ColorF.Lerp(startColor, endColor, t), p.Size * (1f + (endSize - 1f) * t));
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
