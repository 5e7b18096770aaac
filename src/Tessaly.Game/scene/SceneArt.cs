using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The interface pictures, each loaded once; a missing one is drawn as a placeholder and logged.</summary>
public sealed class SceneArt
{
    public const string Folder = "Images/UI/";
    public const float PixelsPerUnit = 200f; // interface art is drawn at twice the logical size

    private readonly IResources resources;
    private readonly ILog log;
    private readonly Dictionary<string, Sprite> cache = [];

    public SceneArt(IResources resources, ILog log)
    {
        this.resources = resources;
        this.log = log;
    }

    public Sprite this[string name] => Get(name);

    public Sprite Get(string name)
    {
        if (cache.TryGetValue(name, out var s)) return s;
        s = resources.LoadSprite(Folder + name);
        if (s == null)
        {
            log.Log($"Picture {Folder}{name} is missing; drawing a placeholder");
            s = resources.CreatePlaceholder(name, ColorF.FromHex("#5a5f8a"), "");
        }
        s.PixelsPerUnit = PixelsPerUnit;
        cache[name] = s;
        return s;
    }

    /// <summary>The picture of a special kind (index = value − 100), as the board shows it.</summary>
    public Sprite Special(int index)
    {
        var name = Core.ThemeCatalogue.SpecialPictures[index];
        if (cache.TryGetValue("special:" + name, out var s)) return s;
        s = resources.LoadSprite(Core.ThemeCatalogue.SpecialFolder + name);
        if (s == null) log.Log($"Picture {Core.ThemeCatalogue.SpecialFolder}{name} is missing; drawing a placeholder");
        // One the store could not use is already logged; it gets the special's colour like a missing one.
        if (s is null or { IsPlaceholder: true }) s = resources.CreatePlaceholder(name, Core.LevelColours.For(Core.Grid.SpecialOf(index)), "");
        cache["special:" + name] = s;
        return s;
    }

    /// <summary>A picture drawn as nine slices, with its borders in pixels.</summary>
    public Sprite Sliced(string name, int border)
    {
        var s = Get(name);
        s.Border = (border, border, border, border);
        return s;
    }
}
