using System.Numerics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

// The effects' particles as the game sets them: bursts that fly, fall, slow, grow and go, trails that
// keep coming while they play, and emitters that play whenever they are shown.
public class ParticleEmitterTests
{
    private static (Scene Scene, ParticleEmitter Emitter) Emitter(Action<ParticleEmitter> set)
    {
        var scene = Headless.Scene();
        var o = new GameObject("fx") { LocalPosition = new Vector3(2f, 1f, 0f) };
        var e = o.AddComponent<ParticleEmitter>();
        set(e);
        scene.Add(o);
        scene.Frames(1);
        return (scene, e);
    }

    [Theory]
    [InlineData(3f, 0f, 2f, -1.5f)]
    [InlineData(0f, 1f, 1.2080f, 0f)] // 2 × (1 − 1/60)^30
    public void A_burst_comes_out_at_the_emitter_flies_falls_slows_grows_and_goes_after_its_life(float gravity, float drag, float speedX, float speedY)
    {
        var (scene, e) = Emitter(e =>
        {
            (e.burst, e.lifetimeMin, e.lifetimeMax, e.speedMin, e.speedMax, e.direction, e.spread) = (5, 1f, 1f, 2f, 2f, 0f, 0f);
            (e.gravity, e.drag, e.sizeMin, e.sizeMax, e.endSize) = (gravity, drag, 0.5f, 0.5f, 2f);
        });
        e.Play();
        Assert.Equal(5, e.Particles.Count);
        Assert.All(e.Particles, p => Assert.Equal(new Vector2(2f, 1f), p.Position));

        scene.Frames(30);
        var p = e.Particles[0];
        Assert.Equal(speedX, p.Velocity.X, 3);
        Assert.Equal(speedY, p.Velocity.Y, 3);
        Assert.True(p.Position.X > 2f + speedX * 0.5f - 1e-3f && p.Position.X < 3f + 1e-3f, $"at {p.Position}");
        Assert.Equal(gravity > 0f, p.Position.Y < 1f - 1e-3f);
        Assert.Equal(0.75f, e.Look(p).Size, 3); // halfway through its life, halfway from its size to twice it

        scene.Frames(31);
        Assert.Empty(e.Particles);
    }

    [Fact]
    public void A_rate_keeps_particles_coming_while_it_plays_no_more_than_its_most_and_none_once_it_ends()
    {
        var (scene, looping) = Emitter(e => (e.rate, e.lifetimeMin, e.lifetimeMax, e.duration, e.loop) = (20f, 0.5f, 0.5f, 0.25f, true));
        looping.Play();
        scene.Frames(60);
        Assert.True(looping.IsPlaying); // a loop plays on past its duration
        Assert.InRange(looping.Particles.Count, 9, 11); // 20 a second, each living half a second
        looping.Clear();
        looping.maxParticles = 4;
        scene.Frames(20);
        Assert.Equal(4, looping.Particles.Count);
        looping.Stop();
        scene.Frames(31);
        Assert.Empty(looping.Particles);

        var (later, once) = Emitter(e => (e.rate, e.lifetimeMin, e.lifetimeMax, e.duration) = (20f, 2f, 2f, 0.5f));
        once.Play();
        later.Frames(31);
        Assert.False(once.IsPlaying); // played for its duration
        var emitted = once.Particles.Count;
        Assert.InRange(emitted, 9, 11);
        later.Frames(30);
        Assert.Equal(emitted, once.Particles.Count); // none since, and those out still fly
    }

    [Fact]
    public void One_that_plays_when_shown_stops_when_hidden_and_plays_again_when_shown()
    {
        var (scene, e) = Emitter(e => (e.playOnEnable, e.loop, e.rate, e.burst, e.lifetimeMin, e.lifetimeMax, e.duration) = (true, true, 10f, 3, 0.2f, 0.2f, 1f));
        Assert.True(e.IsPlaying);
        e.GameObject.SetActive(false);
        Assert.False(e.IsPlaying);
        scene.Frames(20);
        e.GameObject.SetActive(true);
        Assert.True(e.IsPlaying);
        Assert.True(e.Particles.Count >= 3, $"{e.Particles.Count} particles after it was shown again");
    }
}
