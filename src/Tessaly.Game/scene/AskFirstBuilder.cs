using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// What the player is asked before the online services act, and told after: the usage statistics
/// question, the video tile's question, the toast that answers a share and the video reward's +50.
/// </summary>
internal static class AskFirstBuilder
{
    private const string Layer = RenderLayers.Dialog;
    private const int Order = SceneLayout.AskFirst.DialogOrder;

    // A window of a dim and a panel with a title and a text; both are translations of "<key>_title" and "<key>_text".
    private static GameObject Window(UiKit ui, ScreenShape shape, string name, string key, float height, Vector3 textAt, float textSize, bool titled = true)
    {
        var d = new GameObject(name);
        var dim = ui.Blocker(d, Layer);
        dim.GetComponent<SpriteRenderer>()!.sortingOrder = Order;
        dim.GetComponent<HitArea>()!.sortingOrder = Order;
        var panel = ui.Panel("Panel", SceneLayout.AskFirst.PanelAt, new Vector2(SceneLayout.AskFirst.ConsentWidth, height), d, Layer, Order + 1);
        if (titled)
        {
            UiKit.Text(key + "_title", new Vector3(0f, height / 2f - SceneLayout.Dialog.TitleDrop, 0f), SceneLayout.TitleText, panel, Layer, Order + 5, FontRef.Display,
                SceneLayout.PanelTitle, maxWidth: SceneLayout.AskFirst.ConsentTextWidth);
        }
        UiKit.Text(key + "_text", textAt, textSize, panel, Layer, Order + 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.AskFirst.ConsentTextWidth);
        shape.Move(panel, new Vector3(0f, WideLayout.CentreY + 0.1f, 0f));
        d.SetActive(false);
        return d;
    }

    private static void Answers(UiKit ui, GameObject panel, float y, (string Name, string Art, string Caption) no, (string Name, string Art, string Caption) yes)
    {
        var size = SceneLayout.AskFirst.Button;
        ui.Button(no.Name, no.Art, new Vector3(-SceneLayout.AskFirst.ButtonX, y, 0f), size, panel, Layer, Order + 10, no.Caption);
        ui.Button(yes.Name, yes.Art, new Vector3(SceneLayout.AskFirst.ButtonX, y, 0f), size, panel, Layer, Order + 10, yes.Caption);
    }

    /// <summary>Whether to send anonymous usage statistics: what is sent, that it can be changed later, and Yes or No.</summary>
    public static StatsConsent Consent(UiKit ui, ScreenShape shape, GameObject managerObject, SimpleGameManager manager)
    {
        var d = Window(ui, shape, "ConsentDialog", "consent", SceneLayout.AskFirst.ConsentHeight, SceneLayout.AskFirst.ConsentTextAt, SceneLayout.AskFirst.ConsentText);
        Answers(ui, d.FindChild("Panel")!, SceneLayout.AskFirst.ButtonY, ("button_consent_no", "button_wide", "consent_no"), ("button_consent_yes", "button_ok", "consent_yes"));
        var consent = managerObject.AddComponent<StatsConsent>();
        consent.manager = manager;
        consent.dialog = d;
        manager.statsConsent = consent;
        return consent;
    }

    /// <summary>"Watch a short video for 50 stars?" with No and Watch, and the star it pays in.</summary>
    public static GameObject VideoQuestion(UiKit ui, ScreenShape shape)
    {
        // The question is its own title, under the star it pays in.
        var d = Window(ui, shape, "VideoQuestion", "video", SceneLayout.AskFirst.VideoHeight, SceneLayout.AskFirst.VideoTextAt, SceneLayout.AskFirst.VideoText, titled: false);
        var panel = d.FindChild("Panel")!;
        UiKit.Picture(UiKit.Node("Star", SceneLayout.AskFirst.VideoStarAt, panel), ui.Art.Special(0), SceneLayout.AskFirst.VideoStar, Layer, Order + 5);
        Answers(ui, panel, SceneLayout.AskFirst.VideoButtonY, ("button_video_no", "button_wide", "video_no"), ("button_video_watch", "button_ok", "video_watch"));
        return d;
    }

    /// <summary>The toast under the top bar, one translated message per share outcome; it never takes the pointer.</summary>
    public static Toast Toast(UiKit ui, ScreenShape shape)
    {
        var o = UiKit.Node("Toast", SceneLayout.AskFirst.ToastAt);
        var toast = o.AddComponent<Toast>();
        toast.seconds = SceneLayout.AskFirst.ToastSeconds;
        toast.fade = SceneLayout.AskFirst.ToastFade;
        toast.panel = UiKit.Picture(o, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.AskFirst.ToastSize, RenderLayers.Overlay, 50);
        foreach (var key in new[] { "share_sending", "share_done", "share_no_browser", "share_not_set_up", "share_failed", "forget_done", "forget_nothing", "forget_failed" })
        {
            UiKit.Text(key, Vector3.Zero, SceneLayout.AskFirst.ToastText, o, RenderLayers.Overlay, 51, color: SceneLayout.Ink,
                maxWidth: SceneLayout.AskFirst.ToastSize.X - SceneLayout.AskFirst.ToastInset);
        }
        shape.Move(o, SceneLayout.AskFirst.WideToastAt);
        o.SetActive(false);
        return toast;
    }

    /// <summary>The "+50" that pops at the star icon as the video's stars land, on the game screen.</summary>
    public static PopLabel VideoRewardPop(GameObject gameScreen)
    {
        var at = UiKit.Node("VideoReward", Vector3.Zero, gameScreen);
        var label = UiKit.Label("Plus", "", SceneLayout.AskFirst.RewardPopAbove, SceneLayout.AskFirst.RewardPopText, at, RenderLayers.Overlay, 5, FontRef.Display, SceneLayout.PanelTitle);
        label.outlineColor = SceneLayout.ScoreOutline;
        label.outlineWidth = 3f;
        return label.GameObject.AddComponent<PopLabel>();
    }
}
