using System.Collections;
using System.Globalization;
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Online;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// What the player is asked and told around the online services: the video's question, its reward
// landing where it is seen, what an ad advertises when pressed, and the answer to every share.
public sealed partial class SimpleGameManager
{
    /// <summary>The question the video tile asks before any video plays.</summary>
    public GameObject? videoQuestion;

    /// <summary>The short message that answers a share.</summary>
    public Toast? toast;

    /// <summary>The "+50" that pops at the star icon when the video's stars land.</summary>
    public PopLabel? videoRewardPop;

    /// <summary>Seconds between the video's reward stars.</summary>
    public float videoRewardStagger = 0.08f;

    /// <summary>How many stars fly for the video's reward, and how far apart they start.</summary>
    public int videoRewardStars = 5;
    public float videoRewardSpread = 0.35f;

    private const int TrailEmitters = 2;

    /// <summary>The video tile was pressed: it asks first; only Watch offers the video.</summary>
    public void OfferVideo()
    {
        if (videoQuestion == null)
        {
            adManager?.UserOptToWatchAd();
            return;
        }
        Globals.completed = true;
        Show(videoQuestion);
    }

    private void AnswerVideo(bool watch)
    {
        Globals.completed = false;
        Hide(videoQuestion);
        if (watch) adManager?.UserOptToWatchAd();
    }

    /// <summary>
    /// Opens what an ad advertises: its web address in the browser, or the game's theme it shows (the
    /// game being played is saved first, as leaving it for the menu does).
    /// </summary>
    public void OpenAdvertised(HouseCreative creative)
    {
        if (creative.Link is { } link)
        {
            Services.Log.Log("Opening the advertised address " + OnlineConfig.Printable(link));
            if (!Services.Browser.Open(link)) Services.Log.Log("No browser could be opened for " + OnlineConfig.Printable(link));
            return;
        }
        if (!ThemeCatalogue.Contains(creative.Theme)) return;
        Services.Log.Log("Opening the advertised theme " + creative.Theme);
        if (IsGameShown)
        {
            if (Globals.state?.theme == creative.Theme) return;
            FinishPending();
            Save();
        }
        foreach (var screen in new[] { mainMenu, help, credits, statistics, Globals.translations?.window }) Hide(screen);
        OpenGame(creative.Theme);
    }

    /// <summary>What became of a share, told in the toast.</summary>
    public void ShareAnswered(ShareOutcome outcome) => toast?.Show(outcome switch
    {
        ShareOutcome.sending => "share_sending",
        ShareOutcome.shared => "share_done",
        ShareOutcome.noBrowser => "share_no_browser",
        ShareOutcome.notSetUp => "share_not_set_up",
        _ => "share_failed",
    });

    /// <summary>The video's fifty stars, seen landing: a few stars fly from the slot to the star icon, where +50 pops up.</summary>
    private void ShowVideoReward()
    {
        var flights = Flights;
        var slot = Scene.FindWithTag(SimpleTile.SpecialTag);
        if (flights?.fxList[0] is not { } template || flights.icon[0] is not { } icon || slot == null) return;
        RunRoutine(FlyVideoStars(flights, template, slot.Position, icon));
    }

    private IEnumerator FlyVideoStars(FollowPath flights, GameObject template, Vector3 from, GameObject icon)
    {
        var wait = Wait.Seconds(videoRewardStagger);
        for (var i = 0; i < videoRewardStars; i++)
        {
            var angle = i * MathF.Tau / videoRewardStars;
            var start = from + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * videoRewardSpread;
            var star = Scene.Instantiate(template, start);
            star.Tag = SceneNames.TempTag;
            Emitters.Play(star, TrailEmitters);
            var first = i == 0;
            Scene.Tweens.MoveTo(star, icon.Position, flights.time, Ease.easeInSine, onComplete: () =>
            {
                if (first) PopVideoReward(icon);
                RunRoutine(flights.DeleteFx(star));
            });
            yield return wait;
        }
    }

    private void PopVideoReward(GameObject icon)
    {
        Services.Audio.Play(Sounds.Reward);
        if (videoRewardPop == null) return;
        videoRewardPop.GameObject.Parent!.Position = icon.Position;
        videoRewardPop.Show("+" + GameRules.VideoStars.ToString(CultureInfo.InvariantCulture));
    }
}
