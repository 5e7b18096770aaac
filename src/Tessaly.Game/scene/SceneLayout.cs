using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The numbers a designer tunes, in one place. World units: one board cell is one unit (100 logical
/// pixels); the camera shows 5.4 × 9.6 units centred on the origin, y up.
/// </summary>
public static class SceneLayout
{
    // Screen and camera.
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;
    public const float OrthographicSize = 4.8f;

    // Board: four columns one unit apart; rows hang from each column's drop point.
    public const int Columns = Core.Grid.Columns;
    public const int Rows = Core.Grid.Rows;
    public const float BoardTop = 2.3f;
    public static float DropPointY => BoardTop + 2f;
    public static float ColumnX(int column) => column - (Columns - 1) / 2f;
    public static Vector3 BoardCentre => new(0f, BoardTop - Rows / 2f, 0f);

    /// <summary>Local y a tile rests at in row r: the middle of its band.</summary>
    public static float RestingY(int row) => Board.SimpleTile.RestingY(row);

    public const float ColumnFloor = -7f;
    public const float Gravity = 48f;
    public const float MaxFallSpeed = 22f;

    /// <summary>At start the tiles begin this far above their rows, each column a little later than the last.</summary>
    public const float IntroLift = 5.2f;
    public const float IntroColumnStagger = 0.7f;

    /// <summary>The clip of the board: the cells, a margin at the sides and bottom, a sliver above.</summary>
    public static readonly Vector2 BoardMaskSize = new(4.5f, 5.2f + 0.08f);
    public static Vector2 BoardMaskOffset => new(0f, BoardTop + 0.08f - BoardMaskSize.Y / 2f);

    public const float TileSize = 1f;
    public const float FrameWidth = 4.4f;
    public const float FrameHeight = 5.4f;

    // The notice across the middle of the board.
    public static readonly Vector3 NoticePosition = new(0f, -0.2f, 0f);
    public static readonly Vector2 NoticeSize = new(4.6f, 1.3f);
    public const float NoticeTextSize = 0.24f;

    // Top bar: round buttons at the corners, the score in the middle.
    public const float TopBarY = 4.28f;
    // Home and restart on the left, settings, help and share on the right, the score between them.
    public static readonly Vector2 RoundButton = new(0.66f, 0.66f);
    public static readonly Vector3 MenuButton = new(-2.3f, TopBarY, 0f);
    public static readonly Vector3 RestartButton = new(-1.6f, TopBarY, 0f);
    public static readonly Vector3 SettingsButton = new(0.9f, TopBarY, 0f);
    public static readonly Vector3 HelpButton = new(1.6f, TopBarY, 0f);
    public static readonly Vector3 ShareButton = new(2.3f, TopBarY, 0f);
    public static readonly Vector3 ScorePosition = new(-0.35f, TopBarY, 0f);
    public static readonly Vector2 ScoreHolder = new(1.6f, 0.46f);
    public const float ScoreSize = 0.34f;

    // The reveal panel: two rows of holders under the top bar.
    public const float HolderSize = 0.4f;
    public const float HolderPitch = 0.44f;
    public const float HolderRowA = 3.6f;
    public const float HolderRowB = 3.14f;
    public const int MinimumHolders = 24;
    public const float RevealedIconSize = 0.36f;
    public static readonly Vector3 HolderNumberAt = new(0.12f, -0.12f, 0f);
    public const float HolderNumberSize = 0.16f;

    // The special items panel below the board.
    public const float IconRowY = -3.62f;
    public static readonly float[] IconX = [-1.95f, -0.65f, 0.65f, 1.95f];
    public const float IconHolderSize = 0.88f;
    public const float IconPictureSize = 0.54f;
    public const float RingSize = 1.08f;
    public const int RingSegments = 12;
    public static readonly Vector3 CountBadge = new(0.3f, -0.34f, 0f);

    public const float FlightTime = 0.9f;
    public const string FlightPath = "flight";

    // Theme menu.
    public const int OptionsPerPage = 6;
    public static readonly Vector2 Card = new(2.0f, 1.5f);
    public static Vector3 OptionAt(int slot) => new(slot % 2 == 0 ? -1.18f : 1.18f, 2.55f - slot / 2 * 2.2f, 0f);
    public static readonly Vector3 PagesAt = new(0f, 0f, 0f);
    public static readonly Vector2 PageWindow = new(6f, 9.6f);
    public const float ArrowY = -3.66f;
    public const float ArrowSize = 0.58f;
    public const float LanguageButtonY = -4.07f;
    public static readonly Vector2 LanguageButton = new(1.9f, 0.44f);

    // Advertising and sharing. The banner strip runs along the bottom edge over every screen, so
    // nothing a player must reach sits below BannerTop.
    public const float BannerHeight = 0.44f;
    public static float BannerTop => -OrthographicSize + BannerHeight;
    public static float BannerY => -OrthographicSize + BannerHeight / 2f;
    public static readonly ColorF BannerTint = ColorF.FromHex("#0e1230");
    public const int AdOrder = 1000;
    public static readonly Vector2 AdPanel = new(4.8f, 6.8f);
    public static readonly Vector2 AdPicture = new(4.2f, 3.15f);
    public static readonly Vector3 AdClose = new(2.0f, 3.0f, 0f);
    public static readonly Vector3 AdCountdown = new(-2.0f, 3.0f, 0f);
    public static readonly Vector2 AdProgress = new(4.0f, 0.12f);
    public static readonly ColorF AdProgressTint = ColorF.FromHex("#ffd25a");

    /// <summary>The share picture: the screen strip (from the bottom, as fractions of the height) and the off-screen square.</summary>
    public const float ShareStripBottom = 0.2f;
    public const float ShareStripHeight = 0.6f;
    public static readonly Vector3 ShareCameraAt = new(60f, 0f, 0f);
    public const float ShareCameraSize = 2.7f;

    /// <summary>The main menu's switch for usage statistics, along its top edge.</summary>
    public const float UsageSwitchY = 4.3f;

    // Around the game: the main menu's statistics and sound buttons, the best score on the cards, the
    // statistics panel, the shortcut sheet, the restart's undo button and the keyboard's cursor.
    public const float CardScoreX = -0.5f;
    public const float CardBestX = 0.5f;
    public const float CardScoreY = -1.3f;
    public static readonly Vector2 StatsPanel = new(5.3f, 8.6f);
    public static readonly (float X, float Width)[] StatsColumns = [(-2.0f, 0.95f), (-1.05f, 1.0f), (-0.17f, 0.75f), (0.6f, 0.8f), (1.35f, 0.7f), (2.05f, 0.7f)];
    public const float StatsRowPitch = 0.3f;
    public const float StatsChartHeight = 1.7f;
    public static readonly Vector2 ShortcutsPanel = new(5.1f, 7.7f);
    /// <summary>The restart's undo stands over the specials' row for its few seconds, clear of the board's frame.</summary>
    public static readonly Vector3 RestartUndoAt = new(0f, IconRowY, 0f);
    public static readonly Vector2 RestartUndoSize = new(3.2f, 0.66f);
    public static readonly ColorF KeyCursor = ColorF.FromHex("#ffe08a");
    public static readonly ColorF KeyCursorHeld = ColorF.FromHex("#ffffff");

    // The game help: a panel of three pages; the first holds the demonstration board and the hand.
    public static readonly Vector3 HelpPanel = new(0f, -0.1f, 0f);
    public static readonly Vector2 HelpPanelSize = new(4.9f, 6.9f);
    public const float HelpTitleY = 3.05f;
    public const float HelpMessageY = 2.3f;
    public const float HelpVersionY = -1.75f;
    public const float HelpPageButtonY = -2.25f;
    public static readonly Vector2 HelpPageButton = new(1.48f, 0.5f);
    public const float HelpPageButtonPitch = 1.56f;
    public const float HelpCloseY = -2.9f;
    public static readonly Vector2 HelpCloseButton = new(1.9f, 0.52f);

    /// <summary>The demonstration board: four columns of three rows, drawn at this scale, its drop line at this height on the panel.</summary>
    public const int HelpColumns = 4;
    public const int HelpRows = 3;
    public const float HelpBoardScale = 0.85f;
    public const float HelpBoardY = 3.3f;
    public const float HelpHandSize = 0.78f;

    public static readonly ColorF SpecialGlow = new(1f, 0.86f, 0.45f, 0.55f);
    public static readonly Vector2 SpecialGlowSize = new(1.55f, 1.55f);
    public const float SpecialGlowSpeed = 24f;

    // One type scale for every screen: titles, body text, captions and button captions.
    public const float TitleText = 0.42f;
    public const float BodyText = 0.25f;
    public const float CaptionText = 0.2f;
    public const float ButtonText = 0.3f;

    // Colours.
    public static readonly ColorF Backdrop = ColorF.FromHex("#1b1f3b");
    public static readonly ColorF Ink = ColorF.FromHex("#fff6e6");
    public static readonly ColorF PanelInk = ColorF.FromHex("#f3ecff");
    public static readonly ColorF PanelTitle = ColorF.FromHex("#ffe08a");
    public static readonly ColorF ScoreColour = ColorF.FromHex("#fff6d8");
    public static readonly ColorF ScoreOutline = ColorF.FromHex("#2a1d4a");
    public static readonly ColorF ScoreHolderTint = ColorF.FromHex("#3b2a6b");
    public static readonly ColorF CaptionShadow = ColorF.FromHex("#00000066");
    public static readonly ColorF Dim = ColorF.FromHex("#0b0d1f");
    public static readonly ColorF CountColour = ColorF.FromHex("#ffffff");
    public static readonly ColorF CountOutline = ColorF.FromHex("#3b1f5e");

    // Holder colours of the reveal panel.
    public static readonly ColorF HolderDisabled = new(1f, 1f, 1f, 0.08f);
    public static readonly ColorF HolderEmpty = new(0.55f, 0.58f, 0.85f, 0.45f);
    public static readonly ColorF HolderRevealed = new(1f, 0.93f, 0.7f, 0.95f);
    public static readonly ColorF HolderRandom = new(0.55f, 0.95f, 0.75f, 0.95f);

    // Rings of the special icons: off, then start and end of the lit run, per kind.
    public static readonly ColorF RingOff = new(1f, 1f, 1f, 0.14f);
    public static readonly (ColorF Start, ColorF End)[] RingColours =
    [
        (ColorF.FromHex("#ffe066"), ColorF.FromHex("#ff9f1c")),
        (ColorF.FromHex("#9cff8a"), ColorF.FromHex("#1fbf5f")),
        (ColorF.FromHex("#8fe9ff"), ColorF.FromHex("#3a7bff")),
        (ColorF.FromHex("#e0b3ff"), ColorF.FromHex("#9b4dff")),
    ];

    /// <summary>What every button, label and window of the kit shares.</summary>
    public static class Kit
    {
        public static readonly Vector3 CaptionAt = new(0f, 0.02f, 0f);
        /// <summary>A caption may fill this much of its button's width.</summary>
        public const float CaptionFill = 0.86f;
        public const float CaptionShadowWidth = 1.5f;
        /// <summary>A block of Arabic lines stands this much taller than its size times its lines (its face's own line spacing, measured).</summary>
        public const float ArabicLineFactor = 1.48f;
        public static float LineHeight(Platform.TextLabel l) => l.size * (l.rightToLeft ? ArabicLineFactor : 1f);
        public const float DimAlpha = 0.6f;
        public const int PanelSlice = 64;

        /// <summary>A window's opening and closing: its time, and the scale its panel grows from.</summary>
        public const float PopTime = 0.2f;
        public const float PopFromScale = 0.86f;
        /// <summary>A control under the pointer swells to this, easing at this rate (per second, exponential).</summary>
        public const float HoverScale = 1.06f;
        public const float HoverSpeed = 18f;
        /// <summary>The tint of a help page's button while its page is not in view.</summary>
        public static readonly ColorF TabResting = new(0.78f, 0.8f, 0.92f, 0.8f);
    }

    /// <summary>The title screen, the theme menu, its help, the credits and the language window.</summary>
    public static class Menu
    {
        public const float DimAlpha = 0.25f;
        public static readonly Vector3 TitleAt = new(0f, 2.9f, 0f);
        public const float TitleSize = 1.0f;
        public const float TitleOutline = 4f;
        public static readonly Vector3 SubtitleAt = new(0f, 1.95f, 0f);
        public static readonly Vector3 HeroAt = new(0f, 0.45f, 0f);
        public static readonly Vector2 HeroSize = new(2.2f, 2.2f);
        public const float HeroBreath = 0.035f;
        public const float HeroBreathPeriod = 3.2f;
        /// <summary>Play, large, above a grid of smaller buttons, all of one size and evenly spaced.</summary>
        public static readonly Vector3 PlayAt = new(0f, -1.3f, 0f);
        public static readonly Vector2 MainButton = new(3.0f, 0.95f);
        public const float PlayButtonText = 0.46f;
        public static readonly Vector2 SecondaryButton = new(2.25f, 0.6f);
        public const float SecondaryText = 0.26f;
        public const float SecondaryColumn = 1.2f;
        public const float SecondaryTop = -2.4f;
        public const float SecondaryPitch = 0.7f;
        /// <summary>Slot i of the grid: statistics, settings, credits, language, and the sound alone on the last row.</summary>
        public static Vector3 SecondaryAt(int i) => i >= 4
            ? new Vector3(0f, SecondaryTop - 2f * SecondaryPitch, 0f)
            : new Vector3(i % 2 == 0 ? -SecondaryColumn : SecondaryColumn, SecondaryTop - i / 2 * SecondaryPitch, 0f);
        public static Vector3 CreditsAt => SecondaryAt(2);
        /// <summary>The same grid on the wide screen, in the right half.</summary>
        public const float WideColumnX = 2.3f;
        public static readonly Vector3 WidePlayAt = new(WideColumnX, 0.3f, 0f);
        public const float WideSecondaryTop = -0.75f;
        public static Vector3 WideSecondaryAt(int i) => SecondaryAt(i) + new Vector3(WideColumnX, WideSecondaryTop - SecondaryTop, 0f);

        public static readonly Vector3 HeadingAt = new(0f, 4.25f, 0f);
        public const float HeadingOutline = 3f;
        public static readonly Vector3 BackAt = new(-2.3f, 4.25f, 0f);
        public static readonly Vector3 HelpAt = new(2.3f, 4.25f, 0f);
        public static readonly Vector2 CornerButton = new(0.62f, 0.62f);
        public const float ArrowX = 1.6f;
        public const float PagerText = 0.32f;
        public const float LanguageText = 0.24f;

        /// <summary>A card's hit area reaches below the picture, over its name and score.</summary>
        public const float CardHitExtra = 0.55f;
        public static readonly Vector2 CardHitOffset = new(0f, -0.2f);
        public const float CardNameY = -0.97f;
        public const float CardNameText = 0.3f;
        public const float CardNameOutline = 2f;
        public const float CardScoreText = 0.25f;

        /// <summary>The motes of light drifting up behind a menu, all the time.</summary>
        public static readonly Emission Motes = new()
        {
            Burst = 10, Rate = 2.5f, Radius = 7f, Life = (4f, 7f), Speed = (0.15f, 0.4f), Direction = 90f, Spread = 40f, Drag = 0f, Size = (0.12f, 0.3f), EndSize = 0.4f,
        };
        public static readonly ColorF MoteStart = new(1f, 0.9f, 0.6f, 0.35f);
        public static readonly ColorF MoteEnd = new(0.7f, 0.8f, 1f, 0f);

        public static readonly Vector2 HelpPanel = new(4.9f, 5.9f);
        public static readonly Vector3 HelpTitleAt = new(0f, 2.4f, 0f);
        public static readonly Vector3 HelpTextAt = new(0f, 0.1f, 0f);
        public const float HelpTextWidth = 4.3f;
        /// <summary>The help's text hangs from here, under its title, on the tall and the wide panel.</summary>
        public const float HelpTextTop = 1.95f;
        public const float WideHelpTextTop = 1.85f;
        public static readonly Vector3 HelpOkAt = new(0f, -2.35f, 0f);

        public static readonly Vector2 CreditsPanel = new(5.1f, 6.8f);
        public static readonly Vector3 CreditsTitleAt = new(0f, 2.85f, 0f);
        public static readonly Vector3 CreditsTextAt = new(0f, 0.2f, 0f);
        public const float CreditsTextWidth = 4.6f;
        public const int CreditsSections = 4;
        public const float CreditsTop = 2.4f;
        public const float CreditsHeadingText = 0.3f;
        public const float CreditsBodyText = 0.22f;
        public const float CreditsHeadingGap = 0.08f;
        public const float CreditsSectionGap = 0.3f;
        public const float CreditsTailAlpha = 0.85f;
        public static readonly Vector3 CreditsOkAt = new(0f, -2.8f, 0f);

        public static readonly Vector2 LanguagePanel = new(5f, 7.6f);
        public static readonly Vector3 LanguageTitleAt = new(0f, 3.2f, 0f);
        /// <summary>The language buttons: two columns, rows down from the first.</summary>
        public static Vector3 LanguageAt(int i) => new(i % 2 == 0 ? -1.22f : 1.22f, 2.35f - i / 2 * 0.86f, 0f);
        public static readonly Vector2 LanguageHit = new(2.2f, 0.8f);
        public static readonly Vector2 LanguagePicture = new(2.2f, 0.88f);
        public static readonly Vector2 LanguageGlow = new(2.8f, 1.3f);
        public static readonly ColorF LanguageGlowTint = new(1f, 0.9f, 0.5f, 0.5f);
        public static readonly ColorF LanguageBacking = new(0.66f, 0.66f, 0.76f, 1f);
        public static readonly Vector3 LanguageOkAt = new(0f, -3.15f, 0f);

        /// <summary>The OK of the menus' windows and the dialogs' buttons.</summary>
        public static readonly Vector2 OkButton = new(1.8f, 0.6f);
    }

    /// <summary>The dialogs over the board and the celebration of the final item.</summary>
    public static class Dialog
    {
        public const float Height = 3.6f;
        public const float RewardHeight = 5f;
        public static readonly Vector3 PanelAt = new(0f, 0.2f, 0f);
        public const float Width = 4.7f;
        /// <summary>The title's baseline below the panel's top edge.</summary>
        public const float TitleDrop = 0.62f;
        public const float TextWidth = 4.2f;
        public static readonly Vector3 TextAt = new(0f, 0.12f, 0f);
        public const float ButtonX = 1.05f;
        public const float ButtonY = -1.05f;
        public static readonly Vector3 RewardTitleAt = new(0f, 0.25f, 0f);
        public static readonly Vector3 RewardTextAt = new(0f, -0.6f, 0f);
        public static readonly Vector3 RewardOkAt = new(0f, -1.85f, 0f);
        public static readonly Vector3 MadeAt = new(0f, 1.4f, 0f);
        public static readonly Vector2 MadeSize = new(1.5f, 1.5f);

        // The celebration's wobble while the item is held (its times are the finale's).
        public const float WobbleDegrees = 6f;
        public const float WobbleSpeed = 7f;

        public static readonly Emission Glow = new() { Burst = 1, Size = (2.2f, 2.4f), EndSize = 2.6f, Life = (0.7f, 0.7f) };
        public static readonly ColorF GlowStart = new(1f, 0.95f, 0.7f, 0.9f);
        public static readonly ColorF GlowEnd = new(1f, 0.8f, 0.4f, 0f);
        public static readonly string[] ConfettiColours = ["#ff5fa2", "#ffd23f", "#3fd0ff", "#7dff8a"];
        public static readonly Emission Confetti = new()
        {
            Burst = 28, Speed = (3f, 6.5f), Direction = 90f, Spread = 160f, Gravity = 6f, Drag = 0.9f, Life = (1.3f, 2.2f), Size = (0.12f, 0.24f), EndSize = 0.7f, Spin = (-540f, 540f),
        };
    }

    /// <summary>The settings window: a column of rows on the tall screen, two columns of rows on the wide one.</summary>
    public static class Settings
    {
        public static readonly Vector3 PanelAt = new(0f, 0.1f, 0f);
        public static readonly Vector2 Panel = new(5.1f, 7.9f);
        public const float Inset = 0.5f;
        public const float TitleY = 3.42f;
        public const float CloseY = -3.42f;
        private static readonly float[] RowY = [2.72f, 1.5f, 0.28f, -0.5f, -1.28f, -2.18f, -2.84f];
        public static Vector3 RowAt(int i) => new(0f, RowY[i], 0f);
        public const float RowWidth = 4.4f;
        /// <summary>A row's name may take this share of the row; its controls end at its right edge.</summary>
        public const float LabelShare = 0.5f;
        public const float LabelText = 0.25f;
        public static float ChoiceRight => RowWidth / 2f;
        public const float ChoiceText = 0.22f;
        public const float ChoiceGap = 0.08f;

        public static readonly Vector2 SwitchTrack = new(0.84f, 0.42f);
        public static readonly Vector2 Knob = new(0.34f, 0.34f);
        public const float KnobInset = 0.04f;
        public const int PillSlice = 40;
        public const float SwitchWordGap = 0.12f;
        public const float SwitchWordRoom = 1.0f;
        public const float SwitchHitHeight = 0.6f;
        public static readonly ColorF SwitchOn = ColorF.FromHex("#2ecc71");
        public static readonly ColorF SwitchOff = ColorF.FromHex("#6b6f99");

        /// <summary>The volume line: its drop under the row's name, the minus and plus, and ten steps rising from low to high.</summary>
        public const float VolumeDrop = 0.55f;
        public static readonly Vector2 StepButton = new(0.6f, 0.46f);
        public const float StepText = 0.34f;
        public const float BarGap = 0.15f;
        public const float StepLow = 0.12f;
        public const float StepHigh = 0.36f;
        public const float StepFill = 0.7f;
        public static readonly ColorF StepLit = ColorF.FromHex("#ffe08a");
        public static readonly ColorF StepUnlit = new(1f, 1f, 1f, 0.16f);

        public static readonly Vector2 LanguageButton = new(1.9f, 0.5f);
        public static readonly Vector2 AdsHouse = new(1.58f, 0.46f);
        public static readonly Vector2 AdsOff = new(0.96f, 0.46f);
        public static readonly Vector2 HelpChoice = new(1.42f, 0.46f);
        /// <summary>"Delete my statistics", small under the usage row's switch.</summary>
        public static readonly Vector2 ForgetButton = new(2.0f, 0.3f);
        public const float ForgetDrop = 0.4f;
        public static readonly ColorF OtherChoice = new(0.42f, 0.44f, 0.62f, 1f);
        public const float NoteDrop = 0.38f;
        public const float NoteText = 0.16f;
        public const float NoteAlpha = 0.75f;

        public static readonly Vector3 WidePanelAt = new(0f, -0.06f, 0f);
        public static readonly Vector2 WidePanel = new(10.4f, 5.1f);
        public const float WideTitleY = 2.02f;
        public const float WideCloseY = -1.95f;
        private static readonly Vector3[] WideRows =
        [
            new(-2.65f, 1.2f, 0f), new(-2.65f, -0.05f, 0f), new(2.65f, 1.2f, 0f), new(2.65f, 0.45f, 0f), new(2.65f, -0.3f, 0f), new(2.65f, -1.15f, 0f),
            new(-2.65f, -1.32f, 0f),
        ];
        public static Vector3 WideRowAt(int i) => WideRows[i];
    }

    /// <summary>The game help's pages, its demonstration board and the hand that plays it.</summary>
    public static class Help
    {
        public const float DimAlpha = 0.7f;
        public const float TextWidth = 4.4f;
        public const float MessageWidth = 4.5f;
        public const float VersionText = 0.17f;
        public const float VersionAlpha = 0.6f;
        public const int FrameSlice = 40;
        /// <summary>The demonstration frame's margin around its rows, and the clip's beyond the columns and above the rows.</summary>
        public const float FrameMargin = 0.4f;
        public const float MaskSideMargin = 0.3f;
        public const float MaskTopMargin = 0.08f;

        // The hand's clips: it comes in from aside, presses (sinking to Down of its size), drags and leaves.
        public static readonly Vector3 HandAway = new(0.3f, -0.35f, 0f);
        public const float HandUp = 1f;
        public const float HandDown = 0.86f;
        public const float DragReach = 0.8f;
        public static readonly float[] TapKeys = [0f, 0.35f, 0.5f, 0.7f, 0.85f, 1.05f, 1.35f];
        public static readonly float[] DragKeys = [0f, 0.35f, 0.55f, 0.7f, 1.3f, 1.5f, 1.8f, 2.3f];

        /// <summary>The faint tile under the dragging finger, shown once the finger has left the tile by this much.</summary>
        public const float GhostAlpha = 0.5f;
        public const float GhostStart = 0.04f;
        /// <summary>The target's pulse: its outline a little larger than a tile, growing by this share, this many times a second.</summary>
        public const float PulseFrame = 1.06f;
        public const float PulseGrowth = 0.08f;
        public const float PulseRate = 1.4f;

        /// <summary>The chains and specials pages: a row of pictures under the title, the text under it.</summary>
        public const float PictureRowY = 2.3f;
        public const float PictureTile = 0.62f;
        public const float ChainPitch = 1.1f;
        public const float ChainArrow = 0.34f;
        public const float SpecialsPitch = 0.9f;
        public const float ChainTextY = 0.55f;
        public const float SpecialsTextY = 0.2f;
        /// <summary>The chains and specials texts hang from here, under the row of pictures.</summary>
        public const float PageTextTop = 1.82f;
    }

    /// <summary>The main menu's sound and statistics buttons, the best score on the cards, the statistics panel, the key sheet and the restart's undo.</summary>
    public static class Comfort
    {
        /// <summary>"Best" ends and its number begins this far either side of CardBestX.</summary>
        public const float CardBestGap = 0.03f;
        public const float CardBestText = 0.17f;
        public const float CardBestWidth = 0.56f;
        public const float CardBestValueText = 0.23f;
        public const float CardBestValueWidth = 0.55f;
        /// <summary>The current score's room on the left half of a card.</summary>
        public const float CardScoreMargin = 0.08f;

        /// <summary>The statistics panel stands a little high, so that its foot clears the banner.</summary>
        public static readonly Vector3 StatsPanelAt = new(0f, 0.3f, 0f);
        public static readonly Vector3 StatsEmptyAt = new(0f, 0.3f, 0f);
        /// <summary>Lines at 10, 100 … up to ten million.</summary>
        public const int Decades = 7;
        public const float DecadeAlpha = 0.12f;
        public const float StatsTitleDrop = 0.5f;
        public const float StatsTitleText = 0.4f;
        /// <summary>The panel's inner width is its width less this.</summary>
        public const float StatsInset = 0.4f;
        public const float StatsHeadDrop = 1.05f;
        public const float StatsHeadText = 0.15f;
        public const float StatsFirstRowDrop = 0.34f;
        public const float StatsRowText = 0.17f;
        public const float StripeAlpha = 0.06f;
        public const float ChartGap = 0.05f;
        public const float ChartTitleDrop = 0.1f;
        public const float ChartTitleText = 0.2f;
        public const float ChartBarsDrop = 0.35f;
        public const float ChartInset = 0.6f;
        public const float AxisInset = 0.5f;
        public const float AxisThickness = 0.02f;
        public const float AxisAlpha = 0.5f;
        public const float BarWidth = 0.62f;
        public const float BarFloor = 0.04f;
        public const float BarTint = 0.4f;
        public const float BarValueText = 0.13f;
        public const float BarCardDrop = 0.24f;
        public const float BarCardWidth = 0.9f;
        /// <summary>A card is three quarters as tall as it is wide.</summary>
        public const float CardAspect = 0.75f;
        public static readonly Vector2 CloseButton = new(1.6f, 0.52f);
        public const float CloseRise = 0.45f;

        public const float KeysDimAlpha = 0.7f;
        public const float KeysTitleDrop = 0.55f;
        public const float KeysText = 0.2f;
        /// <summary>The focus ring's 9-slice border, and the dark line under its light one.</summary>
        public const int FocusSlice = 48;
        public static readonly ColorF FocusShade = ColorF.FromHex("#120e2ae6");
        public const float KeysCloseRise = 0.5f;
        /// <summary>The key sheet's rows: from under its title, one every pitch; caps end at the middle line, their text starts past it.</summary>
        public const float KeyRowTop = 2.6f;
        public const float KeyRowPitch = 0.365f;
        public static Vector3 KeyRowAt(int i) => new(0f, KeyRowTop - i * KeyRowPitch, 0f);
        public const float KeyCapsRight = -0.45f;
        public const float KeyTextLeft = -0.28f;
        public const float KeyTextWidth = 2.75f;
        public const float CapHeight = 0.34f;
        public const float CapGap = 0.06f;
        public const float CapText = 0.19f;
        public const float CapInset = 0.1f;
        /// <summary>A cap as wide as its name needs: a letter's cap is square, a word's (or a translated name's) wider.</summary>
        public static float CapWidth(string cap) => cap.StartsWith(Core.SceneNames.LabelPrefix, StringComparison.Ordinal)
            ? cap.EndsWith("ctrl", StringComparison.Ordinal) ? 0.62f : 1.0f
            : Math.Max(CapHeight, 0.16f + 0.105f * cap.Length);

        public static readonly Vector3 RestartUndoCaptionAt = new(0f, 0.04f, 0f);
        public const float RestartUndoText = 0.26f;
        public const float TimeBarRise = 0.09f;
        public const float TimeBarWidth = 0.7f;
        public const float TimeBarThickness = 0.05f;
        public const float TimeBarAlpha = 0.8f;
    }

    /// <summary>The share picture's square, the house ads' banner and panels, and the statistics switch.</summary>
    public static class Online
    {
        public static readonly Vector3 ShareGlowAt = new(0f, 0.1f, 0f);
        public static readonly Vector2 ShareGlow = new(4.2f, 4.2f);
        public static readonly ColorF ShareGlowTint = new(1f, 0.9f, 0.6f, 0.6f);
        public static readonly Vector2 ShareItem = new(2.5f, 2.5f);
        public static readonly Vector3 ShareScoreAt = new(0f, 1.95f, 0f);
        public const float ShareScoreText = 0.62f;
        public const float ShareScoreOutline = 3f;
        public static readonly Vector3 ShareGameAt = new(0f, -1.75f, 0f);
        public const float ShareGameText = 0.44f;
        public const float ShareGameOutline = 2f;
        public static readonly Vector3 ShareTitleAt = new(0f, -2.35f, 0f);
        public const float ShareTitleText = 0.28f;
        /// <summary>A text on the square keeps this far from its sides.</summary>
        public const float ShareInset = 0.4f;

        /// <summary>The strip reaches past the screen's sides by half of this.</summary>
        public const float BannerOverhang = 1f;
        /// <summary>The banner's picture (a card, four thirds as wide as it is tall) is this much shorter than the strip.</summary>
        public const float BannerPictureInset = 0.06f;
        public const float BannerPictureX = -2.25f;
        public const float BannerTitleX = -1.8f;
        public const float BannerTitleText = 0.24f;
        public const float BannerTitleWidth = 3.5f;
        public const float BannerBrandX = 2.55f;
        public const float BannerBrandText = 0.2f;

        public const float DimAlpha = 0.8f;
        public static readonly Vector3 PictureAt = new(0f, 0.55f, 0f);
        public static readonly Vector3 TitleAt = new(0f, -1.7f, 0f);
        public const float TitleText = 0.52f;
        public const float TitleInset = 0.5f;
        public static readonly Vector3 BrandAt = new(0f, -2.3f, 0f);
        public const float BrandText = 0.3f;
        public static readonly Vector2 CloseHit = new(0.7f, 0.7f);
        public static readonly Vector2 ClosePicture = new(0.6f, 0.6f);
        public static readonly Vector3 RewardLineAt = new(0f, -2.3f, 0f);
        public const float RewardLineText = 0.26f;
        public const float RewardLineInset = 0.6f;
        public const float ProgressY = -2.75f;
        public static readonly ColorF TrackTint = new(1f, 1f, 1f, 0.15f);
        public static readonly Vector2 Countdown = new(0.62f, 0.62f);
        public const float CountdownText = 0.3f;

        public static readonly Vector2 SwitchHit = new(4.6f, 0.6f);
        public const float SwitchBoxX = -1.9f;
        public static readonly Vector2 SwitchBox = new(0.44f, 0.44f);
        public static readonly Vector2 SwitchTick = new(0.36f, 0.36f);
        public const float SwitchTextX = -1.55f;
        public const float SwitchText = 0.26f;
        public const float SwitchTextWidth = 3.9f;
    }

    /// <summary>
    /// How one particle emitter of an effect sprays: its burst and rate, for how long it plays, and the life,
    /// speed, size and spin of each particle. Unless a look says otherwise, an emitter plays for a second,
    /// sprays all round and slows by 1.5 of its speed a second.
    /// </summary>
    public sealed record Emission
    {
        public int Burst { get; init; }
        public float Rate { get; init; }
        public float Duration { get; init; } = 1f;
        public (float Min, float Max) Life { get; init; }
        public (float Min, float Max) Speed { get; init; }
        public float Drag { get; init; } = 1.5f;
        public float Gravity { get; init; }
        public float Direction { get; init; } = 90f;
        public float Spread { get; init; } = 360f;
        public float Radius { get; init; }
        public (float Min, float Max) Size { get; init; }
        public float EndSize { get; init; }
        public (float Min, float Max) Spin { get; init; }

        public void ApplyTo(ParticleEmitter e)
        {
            (e.burst, e.rate, e.duration, e.drag, e.gravity, e.direction, e.spread, e.radius) = (Burst, Rate, Duration, Drag, Gravity, Direction, Spread, Radius);
            (e.lifetimeMin, e.lifetimeMax, e.speedMin, e.speedMax) = (Life.Min, Life.Max, Speed.Min, Speed.Max);
            (e.sizeMin, e.sizeMax, e.endSize, e.spinMin, e.spinMax) = (Size.Min, Size.Max, EndSize, Spin.Min, Spin.Max);
        }
    }

    /// <summary>
    /// The particle effects of play: the merge's ripple, the chain's bonus, the bursts at the icons, the
    /// light's hit and the flights. Sparks and sprays are few and large rather than many and small: a
    /// software rasteriser pays for every quad, and the same look takes about half as many. The glowing
    /// heads keep their numbers: they add up to the streak's bright core.
    /// </summary>
    public static class Effects
    {
        public static readonly ColorF Warm = ColorF.FromHex("#fff1c1");
        public static readonly ColorF Gold = ColorF.FromHex("#ffd34d");

        public static readonly Emission RippleWave = new() { Burst = 1, Life = (0.45f, 0.45f), Size = (0.9f, 0.9f), EndSize = 2.1f };
        public const float RippleWaveAlpha = 0.9f;
        public static readonly Emission RippleSparks = new()
        {
            Burst = 8, Speed = (1.6f, 3.2f), Drag = 3f, Life = (0.3f, 0.6f), Size = (0.1f, 0.22f), EndSize = 0.2f, Radius = 0.3f, Spin = (-180f, 180f),
        };

        public static readonly Emission BonusStars = new()
        {
            Burst = 9, Speed = (2f, 4.4f), Drag = 1.6f, Gravity = 4f, Life = (0.6f, 1.0f), Size = (0.15f, 0.3f), EndSize = 0.4f, Spin = (-240f, 240f),
        };
        public static readonly ColorF BonusStarsEnd = ColorF.FromHex("#ff8a3d");

        /// <summary>The chain's sprays, one per length of chain: the longer, the more and the faster.</summary>
        public const int ChainSprays = 10;
        public static Emission ChainSpray(int n) => new()
        {
            Burst = 4 + 2 * n, Speed = (1.5f, 2.5f + 0.25f * n), Drag = 2.2f, Life = (0.5f, 0.9f), Size = (0.12f, 0.24f), EndSize = 0.3f, Radius = 0.2f,
        };
        /// <summary>The colour of chain spray n: the level colour two steps per link.</summary>
        public const int ChainHueStep = 2;

        public static readonly Vector3 BonusCaptionAt = new(0f, 0.45f, 0f);
        public const float BonusCaptionText = 1.0f;
        public static readonly ColorF BonusCaptionOutline = ColorF.FromHex("#2a1400");
        public const float BonusCaptionOutlineWidth = 5f;

        public static readonly ColorF NewLevelTint = ColorF.FromHex("#b8f7ff");
        public static readonly Emission BurstGlow = new() { Burst = 1, Life = (0.5f, 0.5f), Size = (1.6f, 1.6f), EndSize = 0.4f };
        public const float BurstGlowAlpha = 0.85f;
        public static readonly Emission BurstRing = new() { Burst = 1, Life = (0.55f, 0.55f), Size = (0.5f, 0.5f), EndSize = 3.2f };
        public static readonly Emission BurstSpray = new()
        {
            Burst = 10, Speed = (2f, 4.5f), Drag = 1.8f, Gravity = 2.5f, Life = (0.5f, 1.0f), Size = (0.13f, 0.28f), EndSize = 0.3f, Spin = (-260f, 260f), Radius = 0.2f,
        };

        /// <summary>The light's hit: a glowing head with a trail of sparks, for the flight's time (the trail a little longer).</summary>
        public static Emission HitHead(float flightTime) => new() { Burst = 3, Rate = 70f, Duration = flightTime, Speed = (0f, 0.1f), Life = (0.16f, 0.22f), Size = (0.5f, 0.6f), EndSize = 0.3f };
        public static Emission HitTrail(float flightTime) => new()
        {
            Burst = 3, Rate = 16f, Duration = flightTime + 0.1f, Speed = (0.2f, 1.2f), Drag = 2f, Life = (0.3f, 0.6f), Size = (0.11f, 0.22f), EndSize = 0.1f, Spin = (-200f, 200f),
        };
        public static readonly ColorF HitHeadStart = ColorF.FromHex("#9fe8ff");
        public static readonly ColorF HitHeadEnd = ColorF.FromHex("#3a7bff");
        public static readonly ColorF HitTrailEnd = ColorF.FromHex("#5ab0ff");

        /// <summary>A flight to an icon: the special's picture as its head, sparks of its ring's colour behind.</summary>
        public static readonly Emission FlightHead = new() { Burst = 1, Rate = 45f, Duration = FlightTime, Life = (0.1f, 0.14f), Size = (0.46f, 0.46f), EndSize = 0.75f };
        public const float FlightHeadEndAlpha = 0.2f;
        public static readonly Emission FlightTrail = new()
        {
            Burst = 2, Rate = 20f, Duration = FlightTime, Speed = (0.1f, 0.8f), Drag = 2f, Life = (0.3f, 0.6f), Size = (0.1f, 0.21f), EndSize = 0.1f, Spin = (-200f, 200f), Radius = 0.08f,
        };
    }

    /// <summary>The game screen's smaller numbers: its labels' outlines and insets, the icons' shake and the undo's turn.</summary>
    public static class GameScreen
    {
        /// <summary>The notice's text keeps this far from its panel's sides.</summary>
        public const float NoticeInset = 0.4f;
        public const float HolderNumberOutline = 1.5f;
        public static readonly Vector3 ScoreTextAt = new(0f, 0.01f, 0f);
        public const float ScoreTextInset = 0.2f;
        public const float ScoreOutlineWidth = 2f;
        public const float CountText = 0.27f;
        public const float CountOutlineWidth = 2.5f;

        /// <summary>A special with nothing left: greyed, and a press on it shakes it for this long, this wide.</summary>
        public const float IconShakeTime = 0.32f;
        public const float IconShakeWidth = 0.07f;
        /// <summary>Half-waves of the shake, each narrower than the last.</summary>
        public const float IconShakeSwings = 6f;
        public static readonly ColorF IconDisabled = new(0.5f, 0.5f, 0.58f, 0.75f);

        /// <summary>A tile whose picture an undo changes turns over in this time.</summary>
        public const float UndoFlipTime = 0.24f;
        /// <summary>Edge-on, a turning picture keeps this much of its width, so it never vanishes.</summary>
        public const float UndoFlipEdge = 0.05f;
    }

    /// <summary>The volume toast the sound keys show at the top of the screen.</summary>
    public static class Toast
    {
        public static readonly Vector2 Size = new(2.0f, 0.84f);
        /// <summary>The toast's centre stands this far below the top of the screen.</summary>
        public const float TopMargin = 0.6f;
        public static readonly Vector3 CaptionAt = new(0f, 0.15f, 0f);
        public const float CaptionText = 0.22f;
        /// <summary>The caption may fill the panel but this much of its width.</summary>
        public const float Inset = 0.3f;
        public const int Segments = 10;
        public static readonly Vector2 Segment = new(0.095f, 0.13f);
        public const float SegmentGap = 0.03f;
        /// <summary>The bar's left end and the height of its row; the percentage follows it.</summary>
        public const float BarLeft = -0.84f;
        public const float BarY = -0.17f;
        public const float PercentGap = 0.08f;
        public const float PercentText = 0.19f;
        public static readonly ColorF Lit = ColorF.FromHex("#ffd27a");
        public static readonly ColorF Unlit = new(1f, 1f, 1f, 0.22f);
        public const float Seconds = 1.5f;
        public const float FadeSeconds = 0.35f;
    }

    /// <summary>
    /// What the player is asked and told around the online services: the usage statistics question, the
    /// video's question, the toast after a share, the interstitial's label, countdown and button, and the
    /// statistics switch's tick.
    /// </summary>
    public static class AskFirst
    {
        public static readonly Vector3 PanelAt = new(0f, 0.2f, 0f);
        public const float ConsentWidth = 4.9f;
        public const float ConsentHeight = 4.6f;
        public const float ConsentTextWidth = 4.3f;
        public static readonly Vector3 ConsentTextAt = new(0f, 0.25f, 0f);
        public const float ConsentText = 0.22f;
        public const float ButtonX = 1.1f;
        public const float ButtonY = -1.6f;
        public static readonly Vector2 Button = new(1.9f, 0.6f);
        public const int DialogOrder = 40;

        public const float VideoHeight = 3.2f;
        public static readonly Vector3 VideoTextAt = new(0f, 0.3f, 0f);
        public const float VideoText = 0.28f;
        public const float VideoButtonY = -0.8f;
        public static readonly Vector3 VideoStarAt = new(0f, 0.95f, 0f);
        public static readonly Vector2 VideoStar = new(0.6f, 0.6f);

        /// <summary>The toast: just under the top bar's buttons, over the reveal panel, never taking the pointer.</summary>
        public static readonly Vector3 ToastAt = new(0f, 3.35f, 0f);
        public static readonly Vector2 ToastSize = new(4.9f, 0.8f);
        public const float ToastText = 0.22f;
        public const float ToastInset = 0.4f;
        public const float ToastSeconds = 3.5f;
        public const float ToastFade = 0.4f;
        /// <summary>On a wide screen the toast stands over the board's top edge.</summary>
        public static readonly Vector3 WideToastAt = new(0f, 2.72f, 0f);

        /// <summary>The video's reward: stars flying from the slot to the star icon, one after another, and the +50 there.</summary>
        public const int RewardStars = 5;
        public const float RewardStagger = 0.08f;
        public const float RewardSpread = 0.35f;
        public const float RewardPopText = 0.36f;
        public static readonly Vector3 RewardPopAbove = new(0f, 0.55f, 0f);

        public const float AdLabelY = 3.0f;
        public const float AdLabelText = 0.22f;
        public static readonly ColorF AdLabelInk = new(1f, 1f, 1f, 0.75f);
        public static readonly Vector2 AdLabelTag = new(1.9f, 0.36f);
        public static readonly ColorF AdLabelTagTint = new(0f, 0f, 0f, 0.35f);
        public const float CountdownText = 0.28f;
        public static readonly Vector3 OpenAt = new(0f, -2.85f, 0f);
        public static readonly Vector2 OpenButton = new(2.4f, 0.62f);
        public const float OpenText = 0.28f;

        public static readonly ColorF SwitchOn = ColorF.FromHex("#3fbf5f");
        public static readonly ColorF SwitchOff = ColorF.FromHex("#2a2550");
        public const float TickThickness = 0.055f;
        public static readonly (Vector3 At, float Length, float Degrees) TickShort = (new(-0.075f, -0.035f, 0f), 0.15f, -45f);
        public static readonly (Vector3 At, float Length, float Degrees) TickLong = (new(0.04f, 0.0f, 0f), 0.26f, 50f);
    }

    /// <summary>What brings players back: the hint, the stuck board's notice, the daily board's buttons and the achievements' toast and page.</summary>
    public static class Retention
    {
        /// <summary>The hint shows after this long without input; its tiles rock this many degrees, once in this many seconds.</summary>
        public const float HintAfter = 8f;
        public const float WiggleAngle = 7f;
        public const float WigglePeriod = 0.9f;

        public static readonly Vector3 StuckAt = new(0f, -1.95f, 0f);
        public static readonly Vector2 StuckSize = new(4.4f, 1.8f);
        public static readonly Vector3 StuckTextAt = new(0f, 0.36f, 0f);
        public const float StuckText = 0.22f;
        public const float StuckIconsY = -0.45f;
        public const float StuckIconPitch = 0.72f;
        public const float StuckIcon = 0.56f;

        /// <summary>The title screen's daily button stands in the top row, right of the usage switch.</summary>
        public static readonly Vector3 TitleDailyAt = new(1.55f, 4.3f, 0f);
        public static readonly Vector2 TitleDaily = new(1.9f, 0.56f);
        public const float DailyText = 0.24f;
        public static readonly Vector3 MenuDailyAt = new(0f, 3.55f, 0f);
        public static readonly Vector2 MenuDaily = new(2.0f, 0.5f);
        public const float MenuDailyText = 0.24f;

        /// <summary>On a wide screen: above the hero on the title screen, left in the theme menu's top row.</summary>
        public static readonly Vector3 WideTitleDailyAt = new(-2.6f, 2.45f, 0f);
        public const float WideMenuDailyInset = 2.2f;
        public static readonly Vector3 WidePageButtonAt = new(2.2f, -2.5f, 0f);
        public const float WidePageScale = 0.72f;

        /// <summary>The daily board's caption, between the reveal panel and the board's frame.</summary>
        public static readonly Vector3 CaptionAt = new(0f, 2.68f, 0f);
        public const float CaptionText = 0.22f;
        public const float CaptionGap = 0.08f;
        public const float CaptionWidth = 2.3f;

        public static readonly Vector3 ToastAt = new(0f, 3.2f, 0f);
        public static readonly Vector2 ToastSize = new(3.8f, 1.0f);
        public static readonly Vector3 ToastCaptionAt = new(0f, 0.2f, 0f);
        public const float ToastCaption = 0.2f;
        public static readonly Vector3 ToastNameAt = new(0f, -0.15f, 0f);
        public const float ToastName = 0.28f;
        public const float ToastSeconds = 3f;

        /// <summary>The statistics panel's button to the achievements, right of its close button.</summary>
        public const float PageButtonX = 1.6f;
        public static readonly Vector2 PageButton = new(1.6f, 0.52f);
        public const float PageButtonText = 0.17f;
        public const float TallyDrop = 0.95f;
        public const float FirstRowDrop = 1.35f;
        public const float RowPitch = 0.34f;
        public const float RowText = 0.18f;
        public const float MarkSize = 0.24f;
        public const float NameX = 0.55f;
        public const float NameWidth = 3.2f;
        public const float DayWidth = 1.1f;
        public static readonly ColorF Waiting = new(0.62f, 0.6f, 0.72f, 0.7f);
    }

    /// <summary>How a move is answered on the board: the merge's travel and pop, a refusal's shake, the score's count.</summary>
    public static class Feel
    {
        /// <summary>The dragged picture goes on into the target cell in this time, drawn above every tile.</summary>
        public const float TravelTime = 0.12f;
        public const int TravelOrder = 3;
        public const float PopTime = 0.28f;
        public const float PopScale = 1.22f;
        public const float ShakeTime = 0.32f;
        public const float ShakeWidth = 0.12f;
        public const float ShakeSwings = 6f;
        public const float EaseBackTime = 0.16f;

        public const float CountTime = 0.4f;
        public const float GainTime = 0.75f;
        /// <summary>Points spent drop this far below the score as they fade.</summary>
        public const float LossDrop = 0.6f;
        public const float LossStart = 0.38f;
        /// <summary>The star's two tiles trade places in this time.</summary>
        public const float TradeTime = 0.3f;
        public const float GainText = 0.42f;
        public static readonly Vector3 GainStart = new(0f, -0.34f, 0f);
        public const float GainHop = 0.1f;
        public const float GainOutline = 4f;
        public static readonly ColorF GainColour = ColorF.FromHex("#ffe27a");
        public static readonly ColorF LossColour = ColorF.FromHex("#ff8a7a");
        public static readonly ColorF GainInk = ColorF.FromHex("#2a1d4a");

        /// <summary>A watched video's stars: how many fly, from where, how far they burst out, how fast they land.</summary>
        public const int ShowerStars = 10;
        public const float ShowerStarSize = 0.6f;
        public static readonly Vector3 ShowerFrom = new(0f, 0.2f, 0f);
        public const float ShowerSpread = 1.3f;
        public const float ShowerFlight = 0.8f;
        public const float ShowerStagger = 0.07f;

        /// <summary>The next level's item in its holder, dimmed: the goal in sight.</summary>
        public const float PreviewSize = 0.34f;
        public static readonly ColorF PreviewTint = new(0.3f, 0.3f, 0.42f, 0.55f);
    }

    /// <summary>The theme cards' figures: their numbers at one size, the bar of levels climbed, the completed ribbon.</summary>
    public static class Cards
    {
        /// <summary>Each number starts this far right of its half's centre; its caption ends just before it.</summary>
        public const float ValueShift = 0.02f;
        public const float ValueText = 0.21f;
        /// <summary>Room for "999,999" at full size; only a longer number is narrowed.</summary>
        public const float ValueWidth = 0.62f;
        public static readonly Vector3 BarAt = new(0f, -0.6f, 0f);
        public static readonly Vector2 Bar = new(1.6f, 0.09f);
        public static readonly ColorF Track = new(0.08f, 0.05f, 0.18f, 0.7f);
        public static readonly ColorF Fill = ColorF.FromHex("#ffd34d");
        public static readonly Vector3 RibbonAt = new(0.55f, 0.58f, 0f);
        public const float RibbonTilt = -18f;
        public static readonly Vector2 Ribbon = new(1.05f, 0.28f);
        public static readonly ColorF RibbonColour = ColorF.FromHex("#ffd34d");
        public static readonly ColorF RibbonInk = ColorF.FromHex("#3a1d00");
        public const float RibbonText = 0.17f;
    }

    /// <summary>The final item's moment across the whole window, before the reward dialog opens around it.</summary>
    public static class Finale
    {
        // The whole moment stays under two seconds: the dialog, and play, are not kept waiting.
        public const float RiseTime = 0.45f;
        /// <summary>Held in the middle while the burst plays and the score counts up under it.</summary>
        public const float HoldTime = 1.1f;
        public const float SettleTime = 0.3f;
        /// <summary>With reduced motion every step takes this share of its time.</summary>
        public const float ReducedMotion = 0.3f;
        public const float ShowSize = 4.2f;
        public static readonly Vector3 ShowAt = new(0f, 0.9f, 0f);
        public static readonly Vector2 Cover = new(40f, 40f);
        public static readonly ColorF VeilColour = ColorF.FromHex("#0c0820");
        public const float VeilAlpha = 0.78f;
        public static readonly Vector2 RaysSize = new(4.5f, 4.5f);
        public static readonly ColorF RaysColour = ColorF.FromHex("#ffe6a0");
        public const float RaysAlpha = 0.55f;
        /// <summary>Degrees a second.</summary>
        public const float RaysSpeed = 25f;
        public static readonly Vector3 TallyBelow = new(0f, -2.75f, 0f);
        public const float TallyText = 0.7f;
        public const float TallyOutline = 5f;
        /// <summary>The count reaches the score in this share of the hold, then rests on it.</summary>
        public const float TallyShare = 0.7f;
        /// <summary>"Try next:" ends and the theme's name begins either side of this point.</summary>
        public static readonly Vector3 NextAt = new(0f, -1.22f, 0f);
        public static readonly Vector3 NextGap = new(0.06f, 0f, 0f);
    }
}
