using Tessaly.Game.Flow;
using Tessaly.Game.Translations;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The running game's shared state: the current theme's pictures, the game being played and the routes
/// to the manager and the translations. One instance per running game, reached through its scene.
/// </summary>
public sealed class GameGlobals
{
    /// <summary>Levels given to a theme whose picture folder is missing or empty.</summary>
    public const int PlaceholderLevels = 20;

    /// <summary>A fresh table holds levels up to 2, so every theme needs at least three pictures.</summary>
    public const int MinimumLevels = 3;

    private readonly IResources resources;
    private readonly IRandom random;
    private readonly ILog log;
    private readonly Dictionary<string, Sprite> placeholders = [];
    private readonly Dictionary<int, Sprite> specialPictures = [];

    public GameGlobals(IResources resources, IRandom random, ILog log)
    {
        this.resources = resources;
        this.random = random;
        this.log = log;
    }

    /// <summary>The game's generator: new levels on the board and in the demonstration.</summary>
    public IRandom GameRandom => random;

    public List<Sprite> itemSprites = [];
    public List<Sprite> specialSprites = [];
    /// <summary>The game being played: the one way to it, empty until the first theme is opened; <see cref="SelectTheme"/> makes it.</summary>
    public GameState? state;

    public SimpleGameManager? manager;
    public SimpleTranslations? translations;
    public int tutorialMove;
    public string versionLabel = "version";
    public bool completed;
    public string userId = "";
    public int moveCount;

    /// <summary>
    /// The picture of a special kind (index = value − 100), loaded once for the board, the icons, the
    /// flights and the help alike; a missing or unusable one is a placeholder in the special's colour.
    /// </summary>
    public Sprite SpecialPicture(int kindIndex)
    {
        if (specialPictures.TryGetValue(kindIndex, out var sprite)) return sprite;
        var name = Specials.All[kindIndex].Picture;
        var path = ThemeCatalogue.SpecialFolder + name;
        sprite = resources.LoadSprite(path);
        if (sprite == null) log.Log($"Picture {path} is missing; drawing a placeholder");
        // One the store could not use is already logged; it is drawn like a missing one.
        if (sprite is null or { IsPlaceholder: true }) sprite = Placeholder(name, Grid.SpecialOf(kindIndex));
        specialPictures[kindIndex] = sprite;
        return sprite;
    }

    /// <summary>Fills the item pictures (sorted by name; position = level) and the five special pictures.</summary>
    public void LoadThemeSprites(string theme)
    {
        itemSprites = [];
        specialSprites = [];
        for (var i = 0; i < Specials.All.Count; i++) specialSprites.Add(SpecialPicture(i));
        var folder = ThemeCatalogue.PictureFolder(theme);
        var loaded = new List<Sprite>(resources.LoadSprites(folder));
        // A stable sort by name, in ordinal order: the same on every machine and culture.
        itemSprites = [.. loaded.OrderBy(s => s.Name, StringComparer.Ordinal)];
        // A level whose picture could not be used keeps its place, numbered like a missing one.
        for (var level = 0; level < itemSprites.Count; level++)
        {
            if (itemSprites[level].IsPlaceholder) itemSprites[level] = Placeholder($"{theme}-{level:00}", level);
        }
        if (itemSprites.Count == 0)
        {
            log.Log($"No pictures in {folder}; drawing {PlaceholderLevels} placeholder levels");
            for (var level = 0; level < PlaceholderLevels; level++) itemSprites.Add(Placeholder($"{theme}-{level:00}", level));
        }
        else if (itemSprites.Count < MinimumLevels)
        {
            log.Log($"Only {itemSprites.Count} pictures in {folder}; drawing placeholders up to level {MinimumLevels - 1}");
            for (var level = itemSprites.Count; level < MinimumLevels; level++) itemSprites.Add(Placeholder($"{theme}-{level:00}", level));
        }
    }

    /// <summary>A fresh game of the theme, sized by its pictures.</summary>
    public void SelectTheme(string theme)
    {
        LoadThemeSprites(theme);
        state = new GameState(theme, itemSprites.Count, Grid.Rows, Grid.Columns, 0, random);
    }

    /// <summary>Moves the range of new items up by one once the highest level is ten above its start.</summary>
    public void RaiseRandomRange()
    {
        if (state is not { } s || !GameState.RangeRises(s.currentValue, s.randomStart)) return;
        s.randomStart += 1;
        s.randomEnd += 1;
    }

    /// <summary>Gives the labels named "STRING_" + key under root (active ones) their translation and font.</summary>
    public void TranslateLabels(GameObject root)
    {
        if (translations == null) return;
        foreach (var label in root.GetComponentsInChildren<TextLabel>())
        {
            var name = label.GameObject.Name;
            if (!name.StartsWith(SceneNames.LabelPrefix, StringComparison.OrdinalIgnoreCase)) continue;
            translations.Apply(label, translations.GetText(name), keepWhenMissing: false);
        }
    }

    /// <summary>The picture of a cell value; a value with no picture gets a generated one, never a crash.</summary>
    public Sprite PictureOf(int value)
    {
        if (Grid.IsSpecial(value))
        {
            var i = Grid.KindIndex(value);
            return i < specialSprites.Count ? specialSprites[i] : Placeholder($"special-{value}", value);
        }
        return value >= 0 && value < itemSprites.Count ? itemSprites[value] : Placeholder($"level-{value}", value);
    }

    private Sprite Placeholder(string name, int value)
    {
        if (placeholders.TryGetValue(name, out var s)) return s;
        var caption = Grid.IsSpecial(value) ? SpecialCaption(value) : (value + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        s = resources.CreatePlaceholder(name, LevelColours.For(value), caption);
        placeholders[name] = s;
        return s;
    }

    private static string SpecialCaption(int value) => Specials.Of(value)?.Caption ?? "?";
}
