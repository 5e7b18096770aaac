using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// Shows a change of the score where the player looks: the points gained rise from the cell toward the
/// score ("+32"), points spent float off it ("-2"), and the number counts to its new value. The score
/// label itself always holds the value; while the count runs, a copy of it counts in its place.
/// </summary>
public sealed class ScoreCount : GameComponent
{
    public TextLabel? score;
    public TextLabel? counting;
    public TextLabel? gain;
    public float countTime;
    public float gainTime;
    public float lossDrop;
    public ColorF gainColour;
    public ColorF lossColour;

    /// <summary>Gains start this far from the cell's centre, clear of the chain's caption above it.</summary>
    public Vector3 startBelow;
    public float hop;
    /// <summary>Costs appear this far under the score's centre, just below its holder.</summary>
    public float lossStart;
    private bool rising;

    private float countAge = -1f;
    private int from;
    private int shown;

    /// <summary>Steps a count shows on its way (a frame's worth each at 60 frames a second).</summary>
    private const int CountSteps = 24;

    // The count's steps, their texts made with the change (the frame that made it already makes things):
    // the frames of the count then only pick one.
    private readonly int[] stepValues = new int[CountSteps + 1];
    private readonly string[] stepTexts = new string[CountSteps + 1];
    private int stepsTo = int.MinValue;
    private float gainAge = -1f;
    private Vector3 gainFrom;
    private Vector3 gainTo;
    private float gainScale;

    public bool Counting => countAge >= 0f;

    /// <summary>Where the latest count started: the score before the latest change.</summary>
    public int CountedFrom => from;

    /// <summary>The score went from before to its present value; at is the cell the points came from (none for an undo).</summary>
    public void Show(int before, Vector3? at, bool count)
    {
        if (Globals.state is not { } s || score == null || s.score == before) return;
        var change = (long)s.score - before;
        if (gain != null && at is { } cell)
        {
            var scoreAt = score.GameObject.Position;
            gain.text = (change > 0 ? "+" : "-") + Scoring.Format((int)Math.Min(int.MaxValue, Math.Abs(change)));
            gain.color = change > 0 ? gainColour : lossColour;
            gain.visible = true;
            // Gains rise from the cell into the score; costs drop away from it.
            rising = change > 0;
            var under = scoreAt - new Vector3(0f, lossStart, 0f);
            (gainFrom, gainTo) = rising ? (cell with { Z = 0f } + startBelow, scoreAt) : (under, under - new Vector3(0f, lossDrop, 0f));
            gainScale = change > 0 ? 1f : 0.85f;
            gainAge = 0f;
            gain.GameObject.Position = gainFrom;
        }
        from = before;
        if (!count || counting == null) return;
        shown = int.MinValue;
        countAge = 0f;
        counting.GameObject.LocalPosition = score.GameObject.LocalPosition;
        score.visible = false;
        counting.visible = true;
        MakeSteps(s.score);
        ShowCount(0);
    }

    private void MakeSteps(int to)
    {
        stepsTo = to;
        for (var k = 0; k <= CountSteps; k++)
        {
            var value = (int)(from + (to - (long)from) * Easing.Apply(Ease.easeOutQuad, (float)k / CountSteps));
            stepValues[k] = value;
            stepTexts[k] = k > 0 && stepValues[k - 1] == value ? stepTexts[k - 1] : Scoring.Format(value);
        }
    }

    protected override void OnUpdate()
    {
        var dt = Scene.DeltaTime;
        if (countAge >= 0f) StepCount(dt);
        if (gainAge >= 0f && gain != null) StepGain(dt, gain);
    }

    private void StepCount(float dt)
    {
        countAge += dt;
        var t = countTime > 0f ? Math.Min(1f, countAge / countTime) : 1f;
        // A score changed meanwhile by something that showed no change of its own: the count heads for it.
        var to = Globals.state?.score ?? from;
        if (to != stepsTo) MakeSteps(to);
        ShowCount((int)(t * CountSteps));
        if (t < 1f) return;
        countAge = -1f;
        if (counting != null) counting.visible = false;
        if (score != null) score.visible = true;
    }

    private void ShowCount(int step)
    {
        if (counting == null || stepValues[step] == shown) return;
        shown = stepValues[step];
        counting.text = stepTexts[step];
    }

    private void StepGain(float dt, TextLabel label)
    {
        gainAge += dt;
        // Leaving the game ends it: it never flies over the menu.
        var t = gainTime > 0f && score?.GameObject.ActiveInHierarchy == true ? Math.Min(1f, gainAge / gainTime) : 1f;
        // A short hop up first, then on to the end: the eye catches it at the cell before it leaves.
        var travel = Easing.Apply(Ease.easeInQuad, Math.Max(0f, (t - 0.25f) / 0.75f));
        var lift = new Vector3(0f, (rising ? hop : 0f) * Easing.Apply(Ease.easeOutQuad, Math.Min(1f, t / 0.25f)), 0f);
        label.GameObject.Position = Vector3.Lerp(gainFrom + lift, gainTo, travel);
        var size = gainScale * (t < 0.12f ? 0.6f + t / 0.12f * 0.5f : 1.1f - 0.4f * travel);
        label.GameObject.LocalScale = new Vector3(size, size, 1f);
        label.color = label.color.WithAlpha(t < 0.8f ? 1f : 1f - (t - 0.8f) / 0.2f);
        if (t < 1f) return;
        label.visible = false;
        gainAge = -1f;
    }
}
