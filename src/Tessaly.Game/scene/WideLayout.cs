using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The landscape screen, for windows wider than tall: the numbers a designer tunes, and where each
/// object of the portrait screen stands on it. The board keeps its world place in the middle; the top
/// bar, the score and the reveal panel go to its left, the specials in a column to its right, and the
/// menus and dialogs spread across the width. The strip along the bottom is left free for a banner.
/// </summary>
internal static class WideLayout
{
    // 720 logical pixels high and 6.8 units tall: a board cell is 106 pixels at 1280 × 720.
    public const int ScreenHeight = 720;
    public const float OrthographicSize = 3.4f;
    public const float MinScreenWidth = 1280f;
    public const float MaxScreenWidth = 1600f;

    /// <summary>The view's centre sits a little above the board's, leaving the banner strip below it.</summary>
    public const float CentreY = -0.12f;

    public const float TopRowY = 2.72f;
    public const float ScoreY = 1.85f;
    public const float ScoreScale = 1.35f;
    public const int HoldersPerRow = 5;
    public const float HolderPitch = 0.7f;
    public const float HolderScale = 1.55f;
    public const float FirstHolderRowY = 0.95f;
    public static readonly float[] IconY = [1.55f, 0.25f, -1.05f, -2.35f];

    /// <summary>The middle of the space between the board's frame and the screen's side.</summary>
    public static float Side(WideView v) => (v.HalfWidth + SceneLayout.FrameWidth / 2f) / 2f;

    /// <summary>Each pair of round buttons over a side stands this far either side of the side's middle,
    /// so the score and the holders on the left, and the specials' column on the right, sit under their pair.</summary>
    public const float PairHalf = 0.42f;

    /// <summary>The theme menu's pages in a row of three over two rows.</summary>
    public static Vector3 OptionAt(int slot) => new((slot % 3 - 1) * 2.0f, 1.2f - slot / 3 * 2.35f, 0f);
    public const float OptionScale = 0.92f;

    public static void Register(ScreenShape shape, GameScene.Roots r)
    {
        GameScreen(shape, r.GameScreen);
        Background(shape, r.Background);
        MainMenu(shape, r.MainMenu);
        ThemeMenu(shape, r.GameMenu);
        Panel(shape, r.Help, new Vector2(8.6f, 5.6f), 2.3f, (0.05f, 7.8f), -2.2f);
        // The credits' panel clears the banner strip; its sections start under its title.
        Panel(shape, r.Credits, new Vector2(9.8f, 5.8f), 2.4f, (0.1f, 9.0f), -2.35f);
        shape.Move(r.Credits.FindChild("Sections"), new Vector3(0f, 1.95f - SceneLayout.Menu.CreditsTop, 0f));
        Languages(shape, r.Languages);
        foreach (var d in r.Dialogs) Dialog(shape, d);
        GameHelp(shape, r.GameHelp);
        // The statistics table is drawn for the tall screen; on a wide one it is shown whole, smaller.
        Statistics(shape, r.Statistics);
        Shortcuts(shape, r.Shortcuts);
        foreach (var ad in r.Ads) Ad(shape, ad);
    }

    // The banner runs along the wide screen's bottom edge, across its width; an ad's panel fits its height.
    private static void Ad(ScreenShape shape, GameObject ad)
    {
        if (ad.FindChild("Strip") is { } strip)
        {
            shape.Move(strip, v => new Vector3(0f, v.Bottom + SceneLayout.BannerHeight / 2f, 0f));
            if (strip.GetComponent<SpriteRenderer>() is { } r)
            {
                var tall = r.size;
                shape.Also(view => r.size = view is { } v ? new Vector2(v.HalfWidth * 2f + 1f, tall.Y) : tall);
            }
        }
        shape.Move(ad.FindChild("Panel"), new Vector3(0f, CentreY, 0f), 0.95f);
    }

    private static void GameScreen(ScreenShape shape, GameObject screen)
    {
        shape.Move(screen.FindChild("button_menu"), v => new Vector3(-Side(v) - PairHalf, TopRowY, 0f));
        shape.Move(screen.FindChild("button_restart"), v => new Vector3(-Side(v) + PairHalf, TopRowY, 0f));
        // Help and share are centred over the specials' column; the settings gear stands beside them, toward the board.
        shape.Move(screen.FindChild("button_game_settings"), v => new Vector3(Side(v) - 3f * PairHalf, TopRowY, 0f));
        shape.Move(screen.FindChild("button_help_game"), v => new Vector3(Side(v) - PairHalf, TopRowY, 0f));
        shape.Move(screen.FindChild("button_share"), v => new Vector3(Side(v) + PairHalf, TopRowY, 0f));
        shape.Move(screen.FindChild("button_restart_undo"), v => new Vector3(-Side(v), -2.6f, 0f));

        if (screen.FindChild(Rewards.SimpleTopPanel.ObjectName) is { } panel)
        {
            shape.Move(panel.FindChild("Score"), v => new Vector3(-Side(v), ScoreY, 0f), ScoreScale);
            var holders = panel.GetComponent<Rewards.SimpleTopPanel>()?.holders ?? [];
            for (var i = 0; i < holders.Count; i++)
            {
                var (col, row) = (i % HoldersPerRow, i / HoldersPerRow);
                shape.Move(holders[i], v => new Vector3(-Side(v) + (col - (HoldersPerRow - 1) / 2f) * HolderPitch, FirstHolderRowY - row * HolderPitch, 0f), HolderScale);
            }
        }
        for (var k = 0; k < 4; k++)
        {
            var y = IconY[k];
            shape.Move(screen.FindChild($"Icon_{(Core.SpecialType)(100 + k)}"), v => new Vector3(Side(v), y, 0f));
        }
    }

    // The backdrop covers all the camera shows, tall or wide, without stretching out of shape.
    private static void Background(ScreenShape shape, GameObject background)
    {
        if (background.GetComponent<SpriteRenderer>() is not { } r) return;
        var tall = r.size;
        shape.Also(view =>
        {
            var seen = shape.Seen;
            var cover = Math.Max(seen.X / tall.X, seen.Y / tall.Y);
            r.size = tall * Math.Max(1f, cover);
            background.LocalPosition = view is null ? Vector3.Zero : new Vector3(0f, CentreY, 0f);
        });
    }

    private static void MainMenu(ScreenShape shape, GameObject menu)
    {
        shape.Move(menu.FindChild("Hero"), new Vector3(-2.6f, -0.1f, 0f), 1.45f);
        shape.Move(menu.FindChild("STRING_title"), new Vector3(2.3f, 2.15f, 0f));
        shape.Move(menu.FindChild("STRING_subtitle"), new Vector3(2.3f, 1.3f, 0f));
        shape.Move(menu.FindChild("button_main_play"), SceneLayout.Menu.WidePlayAt);
        string[] grid = ["button_main_stats", "button_main_settings", "button_main_credits", "button_title_language", "button_main_sound"];
        for (var i = 0; i < grid.Length; i++) shape.Move(menu.FindChild(grid[i]), SceneLayout.Menu.WideSecondaryAt(i));
        shape.Move(menu.FindChild(OnlineBuilder.UsageButton), new Vector3(-2.6f, -2.45f, 0f));
    }

    private static void ThemeMenu(ScreenShape shape, GameObject menu)
    {
        shape.Move(menu.FindChild("STRING_choose"), new Vector3(0f, TopRowY, 0f));
        shape.Move(menu.FindChild("button_select_close"), v => new Vector3(-v.HalfWidth + 0.6f, TopRowY, 0f));
        shape.Move(menu.FindChild("button_help_main"), v => new Vector3(v.HalfWidth - 0.6f, TopRowY, 0f));
        shape.Move(menu.FindChild("button_language_select"), v => new Vector3(v.HalfWidth - 2.2f, TopRowY, 0f));
        shape.Move(menu.FindChild("button_menu_left"), new Vector3(-3.6f, 0f, 0f));
        shape.Move(menu.FindChild("button_menu_right"), new Vector3(3.6f, 0f, 0f));
        shape.Move(menu.FindChild("Pager"), new Vector3(0f, -2.72f, 0f));
        if (menu.FindChild("Pages") is not { } pages) return;
        foreach (var page in pages.Children)
        {
            for (var slot = 0; slot < page.Children.Count; slot++) shape.Move(page.Children[slot], OptionAt(slot), OptionScale);
        }
    }

    /// <summary>A window of one panel: wider and less tall, title on top, text in the middle, the button below.</summary>
    private static void Panel(ScreenShape shape, GameObject root, Vector2 size, float titleY, (float Y, float Width) text, float buttonY)
    {
        if (root.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, CentreY, 0f));
        shape.Resize(panel, size);
        foreach (var child in panel.Children)
        {
            if (child.GetComponent<TextLabel>() is { } label && label.font == FontRef.Display) shape.Move(child, new Vector3(0f, titleY, 0f));
            else if (child.GetComponent<TextLabel>() != null)
            {
                shape.Move(child, new Vector3(0f, text.Y, 0f));
                shape.Wrap(child, text.Width);
            }
            else if (child.GetComponent<Flow.SimpleButton>() != null) shape.Move(child, new Vector3(0f, buttonY, 0f));
        }
    }

    private static void Languages(ScreenShape shape, GameObject root)
    {
        if (root.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, CentreY, 0f));
        shape.Resize(panel, new Vector2(10.2f, 5.8f));
        shape.Move(panel.FindChild("STRING_language_title"), new Vector3(0f, 2.35f, 0f));
        shape.Move(panel.FindChild("button_language_close"), new Vector3(0f, -2.3f, 0f));
        var buttons = panel.Children.Where(c => c.GetComponent<Translations.SimpleLanguageButton>() != null).ToList();
        for (var i = 0; i < buttons.Count; i++) shape.Move(buttons[i], new Vector3((i % 4 - 1.5f) * 2.4f, 1.3f - i / 4 * 1.0f, 0f));
        // The glow sits on the chosen language's button, wherever that now stands.
        var translations = root.GetComponent<Translations.SimpleTranslations>();
        shape.Also(_ => translations?.UpdateLanguageButtons());
    }

    private static void Dialog(ScreenShape shape, GameObject dialog)
    {
        if (dialog.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, CentreY + 0.1f, 0f));
        var height = panel.GetComponent<SpriteRenderer>()?.size.Y ?? 3.6f;
        shape.Resize(panel, new Vector2(6.6f, height));
        foreach (var child in panel.Children)
        {
            if (child.GetComponent<TextLabel>() != null) shape.Wrap(child, 6f);
            else if (child.GetComponent<Flow.SimpleButton>() != null && child.LocalPosition.X != 0f)
            {
                var at = child.LocalPosition;
                shape.Move(child, new Vector3(MathF.Sign(at.X) * 1.5f, at.Y, 0f));
            }
        }
    }

    // The statistics side by side at full size: the table on the left, the chart of best scores on the right.
    private static void Statistics(ScreenShape shape, GameObject statistics)
    {
        if (statistics.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, 0.02f, 0f));
        shape.Resize(panel, new Vector2(11.2f, 6.1f));
        shape.Move(panel.FindChild("STRING_stats_title"), new Vector3(0f, 2.6f, 0f));
        shape.Move(panel.FindChild("Table"), new Vector3(-2.75f, -1.3f, 0f));
        shape.Move(panel.FindChild("Chart"), new Vector3(2.75f, 2.79f, 0f));
        shape.Move(panel.FindChild("Empty"), new Vector3(0f, 0f, 0f));
        shape.Move(panel.FindChild("button_stats_close"), new Vector3(0f, -2.5f, 0f));
    }

    // The key sheet in two columns of rows, in a wide, low panel.
    private static void Shortcuts(ScreenShape shape, GameObject sheet)
    {
        if (sheet.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, -0.05f, 0f));
        shape.Resize(panel, new Vector2(10.2f, 5.5f));
        shape.Move(panel.FindChild("STRING_keys_title"), new Vector3(0f, 2.2f, 0f));
        shape.Move(panel.FindChild("button_keys_close"), new Vector3(0f, -2.2f, 0f));
        var rows = panel.Children.Where(c => c.Name == "KeyRow").ToList();
        var half = (rows.Count + 1) / 2;
        for (var i = 0; i < rows.Count; i++)
        {
            var (column, line) = (i / half, i % half);
            shape.Move(rows[i], new Vector3(column == 0 ? -2.45f : 2.45f, 1.5f - line * 0.46f, 0f));
        }
    }

    private static void GameHelp(ScreenShape shape, GameObject help)
    {
        // The help's pages stack the title, the message, the live demonstration board with its hand and
        // the page buttons; the whole panel keeps that stack, a little smaller, so the board, the hand's
        // clips and the texts stay where they belong to each other.
        if (help.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, new Vector3(0f, 0.16f, 0f), scale: 0.9f);
    }
}
