using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Game.Translations;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The menus: the main menu, the theme menu, its help, the language window and the credits.</summary>
internal static class MenuBuilder
{
    private const string Layer = RenderLayers.UI;

    public static GameObject MainMenu(UiKit ui)
    {
        var menu = new GameObject("MainMenu");
        ui.Blocker(menu, Layer, 0.25f);
        var title = UiKit.Label("STRING_title", "Tessaly", new Vector3(0f, 2.9f, 0f), 1.0f, menu, Layer, 5, FontRef.Display, SceneLayout.ScoreColour);
        var outline = title.GameObject.AddComponent<TextOutline>();
        outline.outlineColor = SceneLayout.ScoreOutline;
        outline.pixelSize = 4f;
        UiKit.Label("STRING_subtitle", "Merge alike, climb the levels", new Vector3(0f, 1.95f, 0f), SceneLayout.ButtonText, menu, Layer, 5);
        ui.Picture("Hero", "icon", new Vector3(0f, 0.4f, 0f), new Vector2(2.2f, 2.2f), menu, Layer, 3).GameObject.AddComponent<Breathe>();
        Motes(ui, menu);
        ui.Button("button_main_play", "button_ok", new Vector3(0f, -1.7f, 0f), new Vector2(2.4f, 0.8f), menu, Layer, 10, "Play", 0.38f, "play");
        ui.Button("button_main_credits", "button_wide", new Vector3(0f, -2.75f, 0f), new Vector2(2.4f, 0.8f), menu, Layer, 10, "Credits", 0.32f, "credits");
        menu.SetActive(false);
        return menu;
    }

    public static GameObject ThemeMenu(UiKit ui, Func<string, Sprite> card)
    {
        var menu = new GameObject("GameMenu");
        var select = menu.AddComponent<SimpleGameSelectMenu>();
        var heading = UiKit.Label("STRING_choose", "Choose a game", new Vector3(0f, 4.25f, 0f), SceneLayout.TitleText, menu, Layer, 5, FontRef.Display, SceneLayout.ScoreColour);
        heading.outlineColor = SceneLayout.ScoreOutline;
        heading.outlineWidth = 3f;
        // Back to the title screen: an arrow says so, where a close cross would say "quit".
        ui.Button("button_select_close", "button_back", new Vector3(-2.3f, 4.25f, 0f), new Vector2(0.62f, 0.62f), menu, Layer, 10);
        ui.Button("button_help_main", "button_help", new Vector3(2.3f, 4.25f, 0f), new Vector2(0.62f, 0.62f), menu, Layer, 10);

        // The strip shows through a window one page wide, so a wide screen shows no neighbouring page.
        var window = UiKit.Node("PageWindow", Vector3.Zero, menu);
        window.AddComponent<RectMask>().size = SceneLayout.PageWindow;
        var pages = UiKit.Node("Pages", SceneLayout.PagesAt, window);
        Motes(ui, menu);
        var themes = ThemeCatalogue.Themes;
        var pageCount = (themes.Count + SceneLayout.OptionsPerPage - 1) / SceneLayout.OptionsPerPage;
        for (var p = 0; p < pageCount; p++)
        {
            var page = UiKit.Node($"Page{p}", new Vector3(SimpleGameSelectMenu.PageSpacing * p, 0f, 0f), pages);
            for (var slot = 0; slot < SceneLayout.OptionsPerPage; slot++)
            {
                var i = p * SceneLayout.OptionsPerPage + slot;
                if (i >= themes.Count) break;
                Option(ui, themes[i], SceneLayout.OptionAt(slot), page, card(themes[i]));
            }
        }
        select.pages = pages;
        select.maxPage = pageCount - 1;

        var left = ui.Button("button_menu_left", "arrow_left", new Vector3(-1.6f, SceneLayout.ArrowY, 0f), new Vector2(SceneLayout.ArrowSize, SceneLayout.ArrowSize), menu, Layer, 10);
        var right = ui.Button("button_menu_right", "arrow_right", new Vector3(1.6f, SceneLayout.ArrowY, 0f), new Vector2(SceneLayout.ArrowSize, SceneLayout.ArrowSize), menu, Layer, 10);
        select.leftArrow = left;
        select.rightArrow = right;
        select.pager = UiKit.Label("Pager", "1 / 2", new Vector3(0f, SceneLayout.ArrowY, 0f), 0.32f, menu, Layer, 5, FontRef.Display);
        ui.Button("button_language_select", "button_wide", new Vector3(0f, SceneLayout.LanguageButtonY, 0f), SceneLayout.LanguageButton, menu, Layer, 10, "Language", 0.24f, "language");
        return menu;
    }

    private static void Option(UiKit ui, string theme, Vector3 at, GameObject page, Sprite card)
    {
        var o = UiKit.Node(theme, at, page);
        var hit = o.AddComponent<HitArea>();
        hit.size = new Vector2(SceneLayout.Card.X, SceneLayout.Card.Y + 0.55f);
        hit.offset = new Vector2(0f, -0.2f);
        hit.sortingLayer = Layer;
        hit.sortingOrder = 5;
        UiKit.Picture(UiKit.Node("Card", Vector3.Zero, o), card, SceneLayout.Card, Layer, 3);
        var name = UiKit.Label(SceneNames.LabelPrefix + "theme_" + theme, Capitalised(theme), new Vector3(0f, -0.97f, 0f), 0.3f, o, Layer, 5, FontRef.Display, SceneLayout.Ink, maxWidth: SceneLayout.Card.X);
        name.outlineColor = SceneLayout.ScoreOutline;
        name.outlineWidth = 2f;
        var score = UiKit.Label("Score", "0", new Vector3(0f, -1.3f, 0f), 0.25f, o, Layer, 5, FontRef.Display, SceneLayout.HolderRevealed);
        var option = o.AddComponent<SimpleGameOption>();
        option.textScore = score;
        o.AddComponent<ButtonLook>().hover = ui.Hover;
    }

    /// <summary>Faint motes of light drifting up behind a menu: its ambient motion.</summary>
    private static void Motes(UiKit ui, GameObject menu)
    {
        var e = UiKit.Node("Motes", Vector3.Zero, menu).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_glow"];
        e.sortingLayer = Layer;
        e.sortingOrder = 1;
        e.playOnEnable = true;
        e.loop = true;
        e.burst = 10;
        e.rate = 2.5f;
        e.radius = 7f;
        e.lifetimeMin = 4f;
        e.lifetimeMax = 7f;
        e.speedMin = 0.15f;
        e.speedMax = 0.4f;
        e.direction = 90f;
        e.spread = 40f;
        e.drag = 0f;
        e.sizeMin = 0.12f;
        e.sizeMax = 0.3f;
        e.endSize = 0.4f;
        e.startColor = new ColorF(1f, 0.9f, 0.6f, 0.35f);
        e.endColor = new ColorF(0.7f, 0.8f, 1f, 0f);
        e.additive = true;
    }

    private static string Capitalised(string theme) => char.ToUpperInvariant(theme[0]) + theme[1..];

    public static GameObject MenuHelp(UiKit ui)
    {
        var help = new GameObject("MenuHelp");
        ui.Blocker(help, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", new Vector3(0f, 0f, 0f), new Vector2(4.9f, 6.4f), help, RenderLayers.Dialog, 1);
        UiKit.Label("STRING_help_title", "How to play", new Vector3(0f, 2.65f, 0f), SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        UiKit.Label("STRING_help_text", HelpText.HowToPlay, new Vector3(0f, 0.1f, 0f), SceneLayout.BodyText, panel, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk, maxWidth: 4.3f);
        ui.Button("button_menuhelp_close", "button_ok", new Vector3(0f, -2.6f, 0f), new Vector2(1.8f, 0.6f), panel, RenderLayers.Dialog, 10, "OK", SceneLayout.ButtonText, "ok");
        return help;
    }

    public static GameObject Credits(UiKit ui, string? text)
    {
        var credits = new GameObject("Credits");
        ui.Blocker(credits, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", Vector3.Zero, new Vector2(5.1f, 8.2f), credits, RenderLayers.Dialog, 1);
        UiKit.Label("STRING_credits_title", "Credits", new Vector3(0f, 3.55f, 0f), SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        UiKit.Label("CreditsText", HelpText.Credits(text), new Vector3(0f, 0.2f, 0f), SceneLayout.BodyText, panel, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk, maxWidth: 4.6f);
        ui.Button("button_credits_close", "button_ok", new Vector3(0f, -3.5f, 0f), new Vector2(1.8f, 0.6f), panel, RenderLayers.Dialog, 10, "OK", SceneLayout.ButtonText, "ok");
        credits.SetActive(false);
        return credits;
    }

    /// <summary>The language window with one button per language; the translation component owns it.</summary>
    public static SimpleTranslations Languages(UiKit ui, GameObject root)
    {
        var translations = root.AddComponent<SimpleTranslations>();
        var window = UiKit.Node("LanguageWindow", Vector3.Zero, root);
        ui.Blocker(window, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", Vector3.Zero, new Vector2(5f, 7.6f), window, RenderLayers.Dialog, 1);
        UiKit.Label("STRING_language_title", "Language", new Vector3(0f, 3.2f, 0f), SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        var codes = SimpleTranslations.Languages;
        for (var i = 0; i < codes.Count; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -1.22f : 1.22f, 2.35f - i / 2 * 0.86f, 0f);
            var b = UiKit.Node(codes[i], at, panel);
            var hit = b.AddComponent<HitArea>();
            hit.size = new Vector2(2.2f, 0.8f);
            hit.sortingLayer = RenderLayers.Dialog;
            hit.sortingOrder = 10;
            var picture = UiKit.Picture(b, ui.Art["lang_" + codes[i]], new Vector2(2.2f, 0.88f), RenderLayers.Dialog, 5);
            var language = b.AddComponent<SimpleLanguageButton>();
            language.border = picture;
            b.AddComponent<ButtonLook>().hover = ui.Hover;
        }
        var glow = UiKit.Node("Glow", new Vector3(-1.22f, 2.35f, 0f), panel);
        UiKit.Picture(glow, ui.Art["particle_glow"], new Vector2(2.8f, 1.3f), RenderLayers.Dialog, 4, new ColorF(1f, 0.9f, 0.5f, 0.5f));
        ui.Button("button_language_close", "button_ok", new Vector3(0f, -3.15f, 0f), new Vector2(1.8f, 0.6f), panel, RenderLayers.Dialog, 10, "OK", 0.3f, "ok");
        translations.window = window;
        translations.glow = glow;
        return translations;
    }
}
