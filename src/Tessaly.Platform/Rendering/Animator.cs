using System.Numerics;

namespace Tessaly.Platform;

/// <summary>A key of an animation clip: where the object is, how big and how opaque at a time.</summary>
public readonly record struct AnimationKey(float Time, Vector3 Position, float Scale = 1f, float Alpha = 1f);

/// <summary>A looping (or one-shot) run of keys, applied to the animated object's local transform.</summary>
public sealed class AnimationClip
{
    public AnimationClip(IEnumerable<AnimationKey> keys, bool loop = true)
    {
        Keys = keys.OrderBy(k => k.Time).ToArray();
        if (Keys.Count == 0) throw new ArgumentException("A clip needs keys.", nameof(keys));
        Loop = loop;
    }

    public IReadOnlyList<AnimationKey> Keys { get; }
    public bool Loop { get; }
    public float Length => Keys[^1].Time;

    public AnimationKey Sample(float t)
    {
        if (Loop && Length > 0f) t %= Length;
        if (t <= Keys[0].Time) return Keys[0];
        for (var i = 1; i < Keys.Count; i++)
        {
            var b = Keys[i];
            if (t > b.Time) continue;
            var a = Keys[i - 1];
            var u = (t - a.Time) / Math.Max(1e-6f, b.Time - a.Time);
            u = u * u * (3f - 2f * u); // smooth in and out between keys
            return new AnimationKey(t, Vector3.Lerp(a.Position, b.Position, u), a.Scale + (b.Scale - a.Scale) * u, a.Alpha + (b.Alpha - a.Alpha) * u);
        }
        return Keys[^1];
    }
}

/// <summary>
/// An animation controller with integer parameters: the clip shown is the one keyed by the value of
/// its state parameter, restarted whenever that value changes.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> parameters = [];
    private int playing = int.MinValue;
    private float clock;

    public string stateParameter = "move";
    public Dictionary<int, AnimationClip> clips = [];

    public void SetInteger(string name, int value) => parameters[name] = value;

    public int GetInteger(string name) => parameters.TryGetValue(name, out var v) ? v : 0;

    private readonly List<SpriteRenderer> renderers = [];

    protected override void OnEnabled()
    {
        playing = int.MinValue;
        clock = 0f;
    }

    protected override void OnUpdate()
    {
        var state = GetInteger(stateParameter);
        if (state != playing)
        {
            playing = state;
            clock = 0f;
        }
        clock += Scene.DeltaTime;
        if (!clips.TryGetValue(state, out var clip)) return;
        var k = clip.Sample(clock);
        GameObject.LocalPosition = k.Position;
        GameObject.LocalScale = new Vector3(k.Scale, k.Scale, 1f);
        renderers.Clear();
        GameObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.color = r.color.WithAlpha(k.Alpha);
    }
}
