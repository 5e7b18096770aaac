using System.Collections;
using System.Text.RegularExpressions;
using Tessaly.Contracts;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// Shares the score: a picture made of a strip of the screen and a square drawn off screen (score,
/// theme name, one of the theme's items), saved in the data folder, uploaded to the product web site,
/// then offered to Facebook's feed dialog in the browser. Every press is answered: the player is told
/// whether the picture was shared, sharing is not set up, or the upload failed.
/// </summary>
public sealed partial class SimpleShare : GameComponent
{
    public const string PictureFile = "SavedScreen.png";
    public const string UploadPath = ShareApi.UploadPath;
    public const string ScoresPath = ShareApi.ScoresPath;
    public const string SharePagePath = ShareApi.SharePagePath;
    public const string FeedDialogPath = "/dialog/feed";
    public const string UploaderName = "tolsar";
    public static readonly (byte R, byte G, byte B) FillColour = (12, 19, 47);
    public static readonly WebLimits UploadLimits = new(4096, TimeSpan.FromSeconds(30));

    // Names of themes the game no longer has, which the table has always held (before the table, which reads them).
    private static readonly KeyValuePair<string, int>[] RetiredShareLevels =
        [new("cards", 13), new("season", 11), new("halloween", 1)];

    /// <summary>The item level each theme's picture shows; any other name shows level 0.</summary>
    public static readonly IReadOnlyDictionary<string, int> ShareLevels = new Dictionary<string, int>(
        ThemeCatalogue.All.Select(t => KeyValuePair.Create(t.Name, t.ShareLevel)).Concat(RetiredShareLevels), StringComparer.Ordinal);

    /// <summary>Bottom of the screen strip, as a fraction of the screen height from the bottom.</summary>
    public float yfactor;

    /// <summary>Height of the picture and of the strip, as a fraction of the screen height.</summary>
    public float hfactor;

    public RenderCamera? rtcam;
    public TextLabel? score;
    public TextLabel? game;
    public SpriteRenderer? spriteRenderer;
    public int captureSide;

    /// <summary>Told what became of each press (set in the scene: the toast that tells the player).</summary>
    public Action<ShareOutcome>? answered;

    private RenderTarget? target;

    public static int ShareLevel(string theme) => ShareLevels.GetValueOrDefault(theme, 0);

    private OnlineConfig Online => Scene.Get<OnlineConfig>();

    protected override void OnStarted()
    {
        var capture = Services.Capture;
        captureSide = Math.Min(capture.ScreenWidth, capture.ScreenHeight);
    }

    // The camera's square is made at the first share, not at start: a player who never shares never
    // holds it (a window-high square of pixels and its depth).
    private void MakeTarget()
    {
        if (target != null || captureSide <= 0) return;
        target = Services.Capture.CreateTarget(captureSide);
        if (rtcam != null) rtcam.targetTexture = target;
    }

    public void ShareOnFacebook()
    {
        if (Globals.state is not { } state) return;
        MakeTarget();
        rtcam?.GameObject.SetActive(true);
        if (score != null) score.text = Scoring.Format(state.score);
        if (game != null) game.text = state.theme;
        if (spriteRenderer != null)
        {
            var sprites = Globals.itemSprites;
            var level = ShareLevel(state.theme);
            if (level >= sprites.Count) Services.Log.Log($"The theme {state.theme} has no item of level {level}; sharing its highest");
            spriteRenderer.sprite = sprites.Count == 0 ? null : sprites[Math.Min(level, sprites.Count - 1)];
        }
        var site = Online.WebSite;
        if (site != null && Online.Reachable(site)) Answer(ShareOutcome.sending);
        StartRoutine(CaptureAndUpload());
    }

    private void Answer(ShareOutcome outcome)
    {
        Services.Log.Log("Share: " + outcome);
        answered?.Invoke(outcome);
    }

    public IEnumerator CaptureAndUpload()
    {
        yield return Wait.EndOfFrame;
        var capture = Services.Capture;
        var screenWidth = capture.ScreenWidth;
        var crop = Crop(capture.ScreenWidth, capture.ScreenHeight, yfactor, hfactor);
        Services.Log.Log($"Screen {capture.ScreenWidth} x {capture.ScreenHeight}");
        Services.Log.Log($"Crop top {crop.Top}, height {crop.Height}, width {crop.Width}");
        yield return Wait.EndOfFrame;
        if (crop.Width <= 0 || crop.Height <= 0 || target == null)
        {
            Services.Log.Log("The screen is too small for a share picture");
            rtcam?.GameObject.SetActive(false);
            Answer(ShareOutcome.failed);
            yield break;
        }

        var picture = new RgbPicture(crop.Width, crop.Height);
        picture.Fill(FillColour.R, FillColour.G, FillColour.B);
        capture.ReadPixels(null, 0, crop.Top, screenWidth, crop.Height, picture, 0, 0);
        Services.Log.Log("Board pixels read");
        capture.ReadPixels(target, 0, 0, captureSide, captureSide, picture, crop.Width - captureSide, (crop.Height - captureSide) / 2);
        Services.Log.Log("Cam pixels read");
        rtcam?.GameObject.SetActive(false);

        // Encoding takes tens of milliseconds for a busy picture; it runs beside the frames, on pixels no one else holds.
        var encoding = Task.Run(picture.ToPng);
        yield return Wait.Until(() => encoding.IsCompleted);
        var png = encoding.Result;
        var path = Path.Combine(Services.Files.DataFolder, PictureFile);
        try
        {
            Services.Files.WriteAllBytes(path, png);
            Services.Log.Log(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Log($"The share picture could not be written to {path}: {e.Message}");
        }

        var site = Online.WebSite;
        if (site == null || !Online.Reachable(site))
        {
            Services.Log.Log(site == null ? "No product web site is configured; the picture is kept but not shared" : "No network; the picture is kept but not shared");
            Answer(site == null ? ShareOutcome.notSetUp : ShareOutcome.failed);
            yield break;
        }
        var request = Services.Web.PostForm(site + UploadPath,
        [
            FormPart.Value("score", Scoring.Format(Globals.state?.score ?? 0)),
            FormPart.Value("name", UploaderName),
            FormPart.File("board", png, "board.png", "image/png"),
        ], UploadLimits);
        yield return Wait.Until(() => request.IsDone);
        if (!request.Succeeded)
        {
            Services.Log.Log(request.Error ?? "The upload failed");
            Answer(ShareOutcome.failed);
            yield break;
        }
        var id = request.Text;
        if (!PictureIdPattern().IsMatch(id.Trim()))
        {
            Services.Log.Log($"The upload was answered with \"{OnlineConfig.Printable(id)}\", which is not a picture id");
            Answer(ShareOutcome.failed);
            yield break;
        }
        Services.Log.Log("image address: \n" + site + ScoresPath + id.Trim() + ".png");
        Answer(ShareOnFB(id) ? ShareOutcome.shared : ShareOutcome.noBrowser);
    }

    /// <summary>The strip and picture size for a screen: bottom edge and height from the factors, width 1.9 times the height.</summary>
    public static (int Top, int Height, int Width) Crop(int screenWidth, int screenHeight, float yfactor, float hfactor)
    {
        var cropTop = (int)(yfactor * screenHeight);
        var cropHeight = (int)(hfactor * screenHeight);
        var cropWidth = (int)(cropHeight * 1.9f);
        return (cropTop, cropHeight, cropWidth);
    }

    /// <summary>
    /// Opens the feed dialog for the shared picture; without a Facebook app id, the share page itself, so
    /// the player still sees what they shared. False when no browser could be opened.
    /// </summary>
    public bool ShareOnFB(string id)
    {
        if (Globals.state is not { } state) return false;
        var site = Online.WebSite;
        var par = id.Trim() + "%7C" + Scoring.Format(state.score) + "%7C" + state.theme;
        var link = site + SharePagePath + "?" + ShareApi.ShareKey + "=" + par;
        Services.Log.Log(link);
        var home = Online.FacebookHome;
        if (home == null || Online.FacebookAppId.Length == 0)
        {
            Services.Log.Log("No Facebook app id is configured; the share page is opened instead of the feed dialog");
            return OpenInBrowser(link);
        }
        // The link goes in as one query value, so the dialog receives exactly this link, bars still encoded.
        var feed = home + FeedDialogPath + "?app_id=" + Online.FacebookAppId + "&link=" + Uri.EscapeDataString(link)
            + "&redirect_uri=" + Uri.EscapeDataString(home);
        return OpenInBrowser(feed);
    }

    private bool OpenInBrowser(string address)
    {
        if (Services.Browser.Open(address)) return true;
        Services.Log.Log("No browser could be opened for " + address);
        return false;
    }

    [GeneratedRegex(IdForm.AnswerPattern)]
    private static partial Regex PictureIdPattern();
}
