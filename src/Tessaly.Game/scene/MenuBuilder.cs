/*
 * Builds the object trees of the menus and dialogs in code, with places and sizes from
 * SceneLayout, and leaves behaviour to the components it attaches. Each public method makes one
 * root, or for the language window a component and a child window on the root passed in, fills it
 * through UiKit and returns it; nothing is kept here between calls. The main and theme menus draw
 * on the UI layer and share the drifting motes, while help, credits and languages draw on the
 * Dialog layer. References a component needs, such as the page strip, the arrows or the credits
 * labels, are assigned here, so a part added to a screen must also be handed to its component.
 */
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
    /// <summary>
    /// Used by the two full menus and their motes. Within it the sorting orders are 1 for motes, 3
    /// for pictures, 5 for text and 10 for buttons, so a new part needs an order that fits between
    /// these.
    /// </summary>
    private const string Layer = RenderLayers.UI;

    /// <summary>
    /// Returns the title screen switched off, so the caller has to activate it. The buttons get no
    /// handler here; they are told apart by the name given as the first argument, so renaming one
    /// affects whatever looks for that name.
    /// </summary>
    public static GameObject MainMenu(UiKit ui)
    {
        var menu = new GameObject("MainMenu");
        ui.Blocker(menu, Layer, SceneLayout.Menu.DimAlpha);
        var title = UiKit.Text("title", SceneLayout.Menu.TitleAt, SceneLayout.Menu.TitleSize, menu, Layer, 5, FontRef.Display, SceneLayout.ScoreColour);
        // The outline is a component on the title's own object, whereas the theme menu's heading
        // sets outline fields on the label itself.
        var outline = title.GameObject.AddComponent<TextOutline>();
        outline.outlineColor = SceneLayout.ScoreOutline;
        outline.pixelSize = SceneLayout.Menu.TitleOutline;
        UiKit.Text("subtitle", SceneLayout.Menu.SubtitleAt, SceneLayout.ButtonText, menu, Layer, 5);
        // Breathe goes on the picture's own object, so the motion touches the hero alone and not
        // the rest of the menu.
        var breathe = ui.Picture("Hero", "icon", SceneLayout.Menu.HeroAt, SceneLayout.Menu.HeroSize, menu, Layer, 3).GameObject.AddComponent<Breathe>();
        (breathe.amount, breathe.period) = (SceneLayout.Menu.HeroBreath, SceneLayout.Menu.HeroBreathPeriod);
        Motes(ui, menu);
        ui.Button("button_main_play", "button_ok", SceneLayout.Menu.PlayAt, SceneLayout.Menu.MainButton, menu, Layer, 10, "play", SceneLayout.Menu.PlayButtonText);
        ui.Button("button_main_credits", "button_wide", SceneLayout.Menu.CreditsAt, SceneLayout.Menu.SecondaryButton, menu, Layer, 10, "credits", SceneLayout.Menu.SecondaryText);
        menu.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Builds the theme chooser: a strip of pages inside a masked window, with the heading, arrows
    /// and pager outside it so that they stay put while the strip moves. The card function is
    /// called once per theme listed and supplies its picture. The menu is returned without being
    /// switched off, unlike the main menu.
    /// </summary>
    public static GameObject ThemeMenu(UiKit ui, Func<string, Sprite> card)
    {
        var menu = new GameObject("GameMenu");
        var select = menu.AddComponent<SimpleGameSelectMenu>();
        var heading = UiKit.Text("choose", SceneLayout.Menu.HeadingAt, SceneLayout.TitleText, menu, Layer, 5, FontRef.Display, SceneLayout.ScoreColour);
        heading.outlineColor = SceneLayout.ScoreOutline;
        heading.outlineWidth = SceneLayout.Menu.HeadingOutline;
        // Back to the title screen: an arrow says so, where a close cross would say "quit".
        ui.Button("button_select_close", "button_back", SceneLayout.Menu.BackAt, SceneLayout.Menu.CornerButton, menu, Layer, 10);
        ui.Button("button_help_main", "button_help", SceneLayout.Menu.HelpAt, SceneLayout.Menu.CornerButton, menu, Layer, 10);

        // The strip shows through a window one page wide, so a wide screen shows no neighbouring page.
        var window = UiKit.Node("PageWindow", Vector3.Zero, menu);
        // The mask has to sit on a parent of Pages: the strip slides underneath it while the
        // window itself stays still.
        window.AddComponent<RectMask>().size = SceneLayout.PageWindow;
        var pages = UiKit.Node("Pages", SceneLayout.PagesAt, window);
        Motes(ui, menu);
        var themes = ThemeCatalogue.Themes;
        // Division rounded up, so a partly filled last page still counts. If a page held 6, then 7
        // themes would give (7 + 5) / 6 = 2 pages and 6 themes (6 + 5) / 6 = 1.
        var pageCount = (themes.Count + SceneLayout.OptionsPerPage - 1) / SceneLayout.OptionsPerPage;
        for (var p = 0; p < pageCount; p++)
        {
            // Pages lie side by side in the strip: page 0 at x = 0, page 2 at twice PageSpacing.
            // The spacing comes from SimpleGameSelectMenu itself, so the layout and the component
            // that turns the pages use one value.
            var page = UiKit.Node($"Page{p}", new Vector3(SimpleGameSelectMenu.PageSpacing * p, 0f, 0f), pages);
            for (var slot = 0; slot < SceneLayout.OptionsPerPage; slot++)
            {
                // Position in the whole list. With 6 to a page, slot 2 of page 1 is theme 8,
                // counting from 0.
                var i = p * SceneLayout.OptionsPerPage + slot;
                // Only the last page can run out of themes before it runs out of slots.
                if (i >= themes.Count) break;
                Option(ui, themes[i], SceneLayout.OptionAt(slot), page, card(themes[i]));
            }
        }
        select.pages = pages;
        // The index of the last page, not the number of pages: 2 pages give 1.
        select.maxPage = pageCount - 1;

        var left = ui.Button("button_menu_left", "arrow_left", new Vector3(-SceneLayout.Menu.ArrowX, SceneLayout.ArrowY, 0f), new Vector2(SceneLayout.ArrowSize, SceneLayout.ArrowSize), menu, Layer, 10);
        var right = ui.Button("button_menu_right", "arrow_right", new Vector3(SceneLayout.Menu.ArrowX, SceneLayout.ArrowY, 0f), new Vector2(SceneLayout.ArrowSize, SceneLayout.ArrowSize), menu, Layer, 10);
        // The arrows and the pager label are handed over as references, so the component does not
        // have to search for them by name.
        select.leftArrow = left;
        select.rightArrow = right;
        select.pager = UiKit.Label("Pager", "1 / 2", new Vector3(0f, SceneLayout.ArrowY, 0f), SceneLayout.Menu.PagerText, menu, Layer, 5, FontRef.Display);
        ui.Button("button_language_select", "button_wide", new Vector3(0f, SceneLayout.LanguageButtonY, 0f), SceneLayout.LanguageButton, menu, Layer, 10, "language", SceneLayout.Menu.LanguageText);
        return menu;
    }

    /// <summary>
    /// Makes one theme card by hand instead of through ui.Button, so the press area and the hover
    /// look have to be added here too.
    /// </summary>
    private static void Option(UiKit ui, string theme, Vector3 at, GameObject page, Sprite card)
    {
        // The node is named after the theme, and the option component below is given only its
        // score label. Keep the name equal to the theme's identifier.
        var o = UiKit.Node(theme, at, page);
        var hit = o.AddComponent<HitArea>();
        // The press area is taller than the card picture by CardHitExtra and is shifted by its own
        // offset, so the two values have to be tuned together.
        hit.size = new Vector2(SceneLayout.Card.X, SceneLayout.Card.Y + SceneLayout.Menu.CardHitExtra);
        hit.offset = SceneLayout.Menu.CardHitOffset;
        hit.sortingLayer = Layer;
        hit.sortingOrder = 5;
        UiKit.Picture(UiKit.Node("Card", Vector3.Zero, o), card, SceneLayout.Card, Layer, 3);
        // The translation key is the theme's name behind "theme_", so a new theme needs a text
        // under that key. The width limit is the card's own width, which holds a long translated
        // name to its card.
        var name = UiKit.Text("theme_" + theme, new Vector3(0f, SceneLayout.Menu.CardNameY, 0f), SceneLayout.Menu.CardNameText, o, Layer, 5, FontRef.Display, SceneLayout.Ink, maxWidth: SceneLayout.Card.X);
        name.outlineColor = SceneLayout.ScoreOutline;
        name.outlineWidth = SceneLayout.Menu.CardNameOutline;
        var score = UiKit.Label("Score", "0", new Vector3(0f, SceneLayout.CardScoreY, 0f), SceneLayout.Menu.CardScoreText, o, Layer, 5, FontRef.Display, SceneLayout.HolderRevealed);
        var option = o.AddComponent<SimpleGameOption>();
        option.textScore = score;
        o.AddComponent<ButtonLook>().hover = ui.Hover;
    }

    /// <summary>Faint motes of light drifting up behind a menu: its ambient motion.</summary>
    private static void Motes(UiKit ui, GameObject menu)
    {
        // The emitter hangs on the menu and not on the page strip, so in the theme menu the motes
        // neither slide with the pages nor get cut off by the page window.
        var e = UiKit.Node("Motes", Vector3.Zero, menu).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_glow"];
        e.sortingLayer = Layer;
        e.sortingOrder = 1;
        // Together with loop, this lets a menu that is built switched off start its motes when it
        // is activated.
        e.playOnEnable = true;
        e.loop = true;
        SceneLayout.Menu.Motes.ApplyTo(e);
        // The colours are set after ApplyTo, so they hold whatever the shared settings wrote
        // before them.
        e.startColor = SceneLayout.Menu.MoteStart;
        e.endColor = SceneLayout.Menu.MoteEnd;
        e.additive = true;
        e.GameObject.AddComponent<StillWhenReduced>();
    }

    /// <summary>
    /// Builds the help dialog: a blocker over the whole screen first, then a panel that carries the
    /// title, text and button as children, so moving the panel moves them with it. It is returned
    /// without being switched off.
    /// </summary>
    public static GameObject MenuHelp(UiKit ui)
    {
        var help = new GameObject("MenuHelp");
        ui.Blocker(help, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", Vector3.Zero, SceneLayout.Menu.HelpPanel, help, RenderLayers.Dialog, 1);
        UiKit.Text("help_title", SceneLayout.Menu.HelpTitleAt, SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        UiKit.Text("help_text", SceneLayout.Menu.HelpTextAt, SceneLayout.BodyText, panel, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.Menu.HelpTextWidth);
        ui.Button("button_menuhelp_close", "button_ok", SceneLayout.Menu.HelpOkAt, SceneLayout.Menu.OkButton, panel, RenderLayers.Dialog, 10, "ok");
        return help;
    }

    /// <summary>
    /// Builds the credits window around the raw credits text, which may be null and is passed on
    /// unchanged to the CreditsText component. The labels made here start empty; that component
    /// holds references to them all and fills them.
    /// </summary>
    public static GameObject Credits(UiKit ui, string? text)
    {
        var credits = new GameObject("Credits");
        ui.Blocker(credits, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", Vector3.Zero, SceneLayout.Menu.CreditsPanel, credits, RenderLayers.Dialog, 1);
        UiKit.Text("credits_title", SceneLayout.Menu.CreditsTitleAt, SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        // Composed in the player's language when the translations first fill the screens.
        var body = UiKit.Label("CreditsText", "", SceneLayout.Menu.CreditsTextAt, SceneLayout.BodyText, panel, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.Menu.CreditsTextWidth);
        var composed = body.GameObject.AddComponent<CreditsText>();
        (composed.markdown, composed.label) = (text, body);
        // Drawn as sections: a bold gold heading over each, stacked from under the title.
        (composed.top, composed.headingGap, composed.sectionGap) = (SceneLayout.Menu.CreditsTop, SceneLayout.Menu.CreditsHeadingGap, SceneLayout.Menu.CreditsSectionGap);
        var sections = UiKit.Node("Sections", Vector3.Zero, panel);
        // CreditsSections is the number of label pairs available, so a credits file with more
        // sections needs a higher value.
        for (var i = 0; i < SceneLayout.Menu.CreditsSections; i++)
        {
            // One heading and one body are added per turn, so the same index in both lists belongs
            // to the same section. All start at the same spot; the top and gap values above are
            // what spread them out.
            composed.headings.Add(UiKit.Label("CreditsHeading", "", SceneLayout.Menu.CreditsTextAt, SceneLayout.Menu.CreditsHeadingText, sections, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle,
                maxWidth: SceneLayout.Menu.CreditsTextWidth));
            composed.bodies.Add(UiKit.Label("CreditsBody", "", SceneLayout.Menu.CreditsTextAt, SceneLayout.Menu.CreditsBodyText, sections, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk,
                maxWidth: SceneLayout.Menu.CreditsTextWidth));
        }
        composed.tail = UiKit.Label("CreditsTail", "", SceneLayout.Menu.CreditsTextAt, SceneLayout.Menu.CreditsBodyText, sections, RenderLayers.Dialog, 5, color: SceneLayout.PanelInk.WithAlpha(SceneLayout.Menu.CreditsTailAlpha),
            maxWidth: SceneLayout.Menu.CreditsTextWidth);
        ui.Button("button_credits_close", "button_ok", SceneLayout.Menu.CreditsOkAt, SceneLayout.Menu.OkButton, panel, RenderLayers.Dialog, 10, "ok");
        credits.SetActive(false);
        return credits;
    }

    /// <summary>The language window with one button per language; the translation component owns it.</summary>
    public static SimpleTranslations Languages(UiKit ui, GameObject root)
    {
        // The component sits on the root and not on the window, so hiding the window leaves the
        // component's own object active.
        var translations = root.AddComponent<SimpleTranslations>();
        var window = UiKit.Node("LanguageWindow", Vector3.Zero, root);
        ui.Blocker(window, RenderLayers.Dialog);
        var panel = ui.Panel("Panel", Vector3.Zero, SceneLayout.Menu.LanguagePanel, window, RenderLayers.Dialog, 1);
        UiKit.Text("language_title", SceneLayout.Menu.LanguageTitleAt, SceneLayout.TitleText, panel, RenderLayers.Dialog, 5, FontRef.Display, SceneLayout.PanelTitle);
        var codes = SimpleTranslations.Languages;
        for (var i = 0; i < codes.Count; i++)
        {
            // The node's name is the language code, and the button component below is given only
            // its picture, so the name must stay equal to the code. The art is looked up as
            // "lang_" plus the same code, so each listed language needs such a picture.
            var b = UiKit.Node(codes[i], SceneLayout.Menu.LanguageAt(i), panel);
            var hit = b.AddComponent<HitArea>();
            hit.size = SceneLayout.Menu.LanguageHit;
            hit.sortingLayer = RenderLayers.Dialog;
            hit.sortingOrder = 10;
            // An opaque copy under the button: a language not chosen is drawn at half strength over it
            // rather than over the dark panel, so it reads as a button that can be pressed, not a disabled one.
            UiKit.Picture(UiKit.Node("Backing", Vector3.Zero, b), ui.Art["lang_" + codes[i]], SceneLayout.Menu.LanguagePicture, RenderLayers.Dialog, 4, SceneLayout.Menu.LanguageBacking);
            var picture = UiKit.Picture(b, ui.Art["lang_" + codes[i]], SceneLayout.Menu.LanguagePicture, RenderLayers.Dialog, 5);
            var language = b.AddComponent<SimpleLanguageButton>();
            language.border = picture;
            b.AddComponent<ButtonLook>().hover = ui.Hover;
        }
        // There is one glow for all languages, placed at the first button to begin with. It is
        // handed to the translations component below, and its order 4 keeps it behind the button
        // pictures at 5.
        var glow = UiKit.Node("Glow", SceneLayout.Menu.LanguageAt(0), panel);
        UiKit.Picture(glow, ui.Art["particle_glow"], SceneLayout.Menu.LanguageGlow, RenderLayers.Dialog, 4, SceneLayout.Menu.LanguageGlowTint);
        ui.Button("button_language_close", "button_ok", SceneLayout.Menu.LanguageOkAt, SceneLayout.Menu.OkButton, panel, RenderLayers.Dialog, 10, "ok");
        translations.window = window;
        translations.glow = glow;
        return translations;
    }
}
