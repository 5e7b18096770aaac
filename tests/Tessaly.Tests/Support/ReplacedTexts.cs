/*
 * Serves sprites, fonts and unreplaced texts from the repository's assets, while text lookups are
 * logged and may be answered by a test's own function.
 */
using Tessaly.Platform;

namespace Tessaly.Tests.Support;

/// <summary>The real assets, with some text resources replaced and every text path asked for kept.</summary>
public sealed class ReplacedTexts(Dictionary<string, Func<string?>> replaced) : IResources
{
    private readonly AssetResources real = new(RepoPaths.Assets);
    public List<string> Asked { get; } = [];
    public Sprite? LoadSprite(string path) => real.LoadSprite(path);
    public IReadOnlyList<Sprite> LoadSprites(string folder) => real.LoadSprites(folder);
    public int CountSprites(string folder) => real.CountSprites(folder);
    public bool HasFont(string path) => real.HasFont(path);
    public Sprite Solid => real.Solid;
    public Sprite CreatePlaceholder(string name, ColorF color, string caption) => real.CreatePlaceholder(name, color, caption);

    public string? LoadText(string path)
    {
        Asked.Add(path);
        // The function runs anew on each request, so its answer may change between calls. A null
        // from it is returned as it is, without falling back to the real text.
        return replaced.TryGetValue(path, out var text) ? text() : real.LoadText(path);
    }
}
