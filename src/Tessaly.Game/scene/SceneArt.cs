using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The interface pictures, each loaded once; a missing one is drawn as a placeholder and logged.</summary>
public sealed class SceneArt
{
    public const string Folder = "Images/UI/";
    public const float PixelsPerUnit = 200f; // interface art is drawn at twice the logical size

    private readonly IResources resources;
    private readonly ILog log;
    private readonly Core.GameGlobals globals;
    private readonly Dictionary<string, Sprite> cache = [];

    public SceneArt(IResources resources, ILog log, Core.GameGlobals globals)
    {
        this.resources = resources;
        this.log = log;
        this.globals = globals;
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

    /// <summary>The picture of a special kind (index = value − 100), the very one the board shows.</summary>
    public Sprite Special(int index) => globals.SpecialPicture(index);

    /// <summary>A picture drawn as nine slices, with its borders in pixels.</summary>
    public Sprite Sliced(string name, int border)
    {
        var s = Get(name);
        s.Border = (border, border, border, border);
        return s;
    }
}
