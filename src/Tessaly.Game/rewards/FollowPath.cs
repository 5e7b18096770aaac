using System.Collections;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// Owns the flights: rewards flying from the board to their icons (each adding a step to the icon's
/// ring), a chosen special flying from its icon to the special slot, and the refresh of the icons.
/// </summary>
public sealed class FollowPath : GameComponent
{
    public const float LingerAfterArrival = 4f;
    // Made with the component, not at the first landing (as a static would be).
    private readonly object linger = Wait.Seconds(LingerAfterArrival);

    public string pathToFollow = "";
    // A flight has two emitters, the icon itself and its trail of sparkles; both play.
    private const int TrailEmitters = 2;

    public GameObject?[] fxList = new GameObject?[Grid.EarnedKinds];
    public GameObject?[] icon = new GameObject?[Grid.EarnedKinds];
    public float time;
    public int changeIndex;

    // Flights still in the air; a game that is left finishes them first, so none lands in the next game.
    private readonly List<Tween> flying = [];

    /// <summary>One reward flight from a point on the board to the icon of its kind.</summary>
    public void PlayFxMove(int fxIndex, System.Numerics.Vector3 startPosition)
    {
        if (fxIndex is < 0 or > 3 || fxList[fxIndex] is not { } template || icon[fxIndex] is not { } target) return;
        var copy = Scene.Instantiate(template, startPosition);
        copy.Tag = SceneNames.TempTag;
        PlayFx(copy, target.Position, fxIndex);
    }

    public void PlayFx(GameObject fx, System.Numerics.Vector3 target, int fxIndex)
    {
        Emitters.Play(fx, TrailEmitters);
        var nodes = Scene.Paths.Get(pathToFollow);
        nodes[0] = fx.Position;
        nodes[1] = target;
        var info = new FlightInfo(fx, fxIndex);
        Track(Scene.Tweens.MovePath(fx, nodes, time, Ease.linear, onComplete: () => EffectEndCallback(info)));
    }

    private void Track(Tween t)
    {
        flying.RemoveAll(f => f.IsDone);
        flying.Add(t);
    }

    /// <summary>Lands every flight still in the air at once, into the game it belongs to.</summary>
    public void FinishFlights()
    {
        while (flying.Count > 0)
        {
            var t = flying[^1];
            flying.RemoveAt(flying.Count - 1);
            Scene.Tweens.Finish(t);
        }
    }

    public void EffectEndCallback(FlightInfo info)
    {
        var radial = icon[info.index]?.GetComponentInChildren<RadialStatusControl>();
        if (radial != null)
        {
            Services.Audio.Play(Sounds.Reward, info.index * 0.08f);
            radial.IncreaseValue();
            Globals.state?.SetRing(info.index, radial.value);
        }
        RunRoutine(DeleteFx(info.fx));
    }

    /// <summary>A landed flight lingers at its icon with its particles, then its copy is destroyed.</summary>
    public IEnumerator DeleteFx(GameObject fx) => Scene.Routines.DestroyAfter(fx, linger);

    /// <summary>The chosen special flies from its icon to the special slot, which takes it on arrival.</summary>
    public void PlayChangeIconFX(int index)
    {
        changeIndex = index;
        Services.Log.Log(index + " change icon fx ");
        var slot = Scene.FindWithTag(SimpleTile.SpecialTag);
        if (index is < 0 or > 3 || fxList[index] is not { } fx || icon[index] is not { } from || slot == null) return;
        fx.Position = from.Position;
        Emitters.Play(fx, TrailEmitters);
        var nodes = Scene.Paths.Get(pathToFollow);
        nodes[1] = slot.Position;
        nodes[0] = from.Position;
        Track(Scene.Tweens.MovePath(fx, nodes, time, Ease.linear, onComplete: IconChangeEndCallback));
    }

    public void IconChangeEndCallback()
    {
        var slot = Scene.FindWithTag(SimpleTile.SpecialTag);
        slot?.GetComponentInChildren<SimpleTile>()?.SetValue(changeIndex + 100);
    }

    public void UpdateIcons()
    {
        Services.Log.Log("Updating the icons");
        if (Globals.state is not { } s) return;
        for (var k = 0; k < Grid.EarnedKinds; k++)
        {
            Icon(k)?.SetCount(s.Count(GameState.EarnedKind(k)));
            Radial(k)?.SetValue(s.Ring(k));
        }
    }

    private SimpleIcon? Icon(int i) => icon[i]?.GetComponent<SimpleIcon>();

    private RadialStatusControl? Radial(int i) => icon[i]?.GetComponentInChildren<RadialStatusControl>();
}
