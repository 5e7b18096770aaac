using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The button that takes a confirmed restart back. The replaced game is written to theme + ".replaced"
/// in the data folder when the restart is confirmed, and the button is offered for a few seconds; when
/// they pass (or the game is left) the file goes. A file left by a run that ended meanwhile is removed
/// at the next start.
/// </summary>
public sealed class RestartUndo : GameComponent
{
    public const string Extension = ".replaced";

    public float seconds = 10f;

    /// <summary>The bar under the caption that shrinks as the offer runs out.</summary>
    public GameObject? timeBar;

    private float left;
    private string? kept;
    private bool keptUnreadable;
    private Vector3 barScale = Vector3.One;

    public static string PathOf(IFiles files, string theme) => files.DataFolder + "/" + theme + Extension;

    public bool Offered => kept != null && GameObject.ActiveInHierarchy;

    protected override void OnCreated()
    {
        if (timeBar != null) barScale = timeBar.LocalScale;
        foreach (var theme in ThemeCatalogue.Themes)
        {
            try
            {
                Services.Files.Delete(PathOf(Services.Files, theme));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Services.Log.Log($"An old restart copy of {theme} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>Keeps the game about to be replaced (its table up to date) as a file; false when it could not be written.</summary>
    public bool Keep(GameState replaced)
    {
        Drop();
        var path = PathOf(Services.Files, replaced.theme);
        try
        {
            Services.Files.WriteAllBytes(path, SaveFileWriter.Write(SaveGames.Record(replaced)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Log($"The replaced game could not be kept in {path}, so the restart cannot be undone: {e.Message}");
            return false;
        }
        kept = path;
        keptUnreadable = replaced.saveUnreadable;
        return true;
    }

    /// <summary>Shows the button for its seconds, once a game has been kept.</summary>
    public void Offer()
    {
        if (kept == null) return;
        left = seconds;
        GameObject.SetActive(true);
        Globals.TranslateLabels(GameObject);
        ShowTime();
    }

    /// <summary>
    /// Reads the kept game back and ends the offer. False when there is nothing to take back or the file
    /// no longer reads (then the fresh game simply stays).
    /// </summary>
    public bool TryTake(out SimpleSave save, out bool saveUnreadable)
    {
        save = null!;
        saveUnreadable = keptUnreadable;
        var path = kept;
        if (path == null) return false;
        var ok = false;
        try
        {
            ok = SaveFileReader.TryRead(Services.Files.ReadAllBytes(path, SaveFileReader.MaxBytes), out var read, out var error);
            if (ok) save = read!;
            else Services.Log.Log($"The replaced game in {path} could not be read ({error}); the restart stays");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Services.Log.Log($"The replaced game in {path} could not be read ({e.Message}); the restart stays");
        }
        Drop();
        return ok;
    }

    protected override void OnUpdate()
    {
        if (kept == null) return;
        left -= Scene.DeltaTime;
        ShowTime();
        if (left <= 0f) Drop();
    }

    // Leaving the game (or closing it) ends the offer.
    protected override void OnDisabled() => Drop();

    private void ShowTime()
    {
        if (timeBar != null) timeBar.LocalScale = barScale with { X = barScale.X * Math.Clamp(left / seconds, 0f, 1f) };
    }

    /// <summary>Ends the offer: the button goes and the kept file with it.</summary>
    private void Drop()
    {
        var path = kept;
        kept = null;
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
        if (path == null) return;
        try
        {
            Services.Files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Services.Log.Log($"The replaced game in {path} could not be removed: {e.Message}");
        }
    }
}
