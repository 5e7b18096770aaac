using System.Text.Json;
using SkiaSharp;
using Svg.Skia;

namespace Tessaly.ArtTool;

/// <summary>
/// One emoji icon set, read from an Iconify JSON package in the npm cache.
/// Icons are turned into Skia pictures once and drawn as vectors, so every
/// picture stays crisp at whatever size it is placed.
/// </summary>
public sealed class IconSet
{
    private readonly Dictionary<string, JsonElement> _icons = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _aliases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SKPicture> _pictures = new(StringComparer.Ordinal);
    private readonly int _width;
    private readonly int _height;

    public string Prefix { get; }

    /// <summary>Every icon name that was drawn from this set, for the credits.</summary>
    public SortedSet<string> Used { get; } = new(StringComparer.Ordinal);

    public IconSet(string packageDir)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(packageDir, "icons.json")));
        var root = doc.RootElement;
        Prefix = root.GetProperty("prefix").GetString()!;
        _width = root.TryGetProperty("width", out var w) ? w.GetInt32() : 16;
        _height = root.TryGetProperty("height", out var h) ? h.GetInt32() : 16;
        foreach (var p in root.GetProperty("icons").EnumerateObject())
            _icons[p.Name] = p.Value.Clone();
        if (root.TryGetProperty("aliases", out var al))
            foreach (var p in al.EnumerateObject())
                _aliases[p.Name] = p.Value.GetProperty("parent").GetString()!;
    }

    public bool Has(string name) => _icons.ContainsKey(Resolve(name));

    private string Resolve(string name)
    {
        for (var i = 0; i < 8 && _aliases.TryGetValue(name, out var parent); i++) name = parent;
        return name;
    }

    public string Svg(string name)
    {
        var key = Resolve(name);
        if (!_icons.TryGetValue(key, out var icon))
            throw new KeyNotFoundException($"{Prefix}: no icon '{name}'");
        var w = icon.TryGetProperty("width", out var iw) ? iw.GetInt32() : _width;
        var h = icon.TryGetProperty("height", out var ih) ? ih.GetInt32() : _height;
        var body = icon.GetProperty("body").GetString()!;
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{w}\" height=\"{h}\" viewBox=\"0 0 {w} {h}\">{body}</svg>";
    }

    public SKPicture Picture(string name)
    {
        if (_pictures.TryGetValue(name, out var pic)) return pic;
        var svg = SKSvg.CreateFromSvg(Svg(name));
        pic = svg.Picture ?? throw new InvalidOperationException($"{Prefix}: '{name}' did not render");
        _pictures[name] = pic;
        Used.Add(Resolve(name));
        return pic;
    }
}

/// <summary>The emoji sets the art is made from, looked up by name.</summary>
public sealed class Emoji
{
    private readonly IconSet[] _sets;

    public IconSet Fluent { get; }

    public Emoji(string nodeModules)
    {
        Fluent = new IconSet(Path.Combine(nodeModules, "@iconify-json", "fluent-emoji"));
        _sets = [Fluent];
    }

    /// <summary>
    /// A name may carry a set prefix ("fluent-emoji:rose"); without one the Fluent
    /// (colour) set is used.
    /// </summary>
    public SKPicture Picture(string name)
    {
        var colon = name.IndexOf(':');
        if (colon > 0)
        {
            var prefix = name[..colon];
            var set = _sets.FirstOrDefault(s => s.Prefix == prefix)
                ?? throw new KeyNotFoundException($"no icon set '{prefix}'");
            return set.Picture(name[(colon + 1)..]);
        }
        return Fluent.Picture(name);
    }

    private readonly Dictionary<string, SKRect> _content = new(StringComparer.Ordinal);

    /// <summary>When set, every emoji drawn is noted here (as "set:name"), for the credits.</summary>
    public SortedSet<string>? Recording { get; set; }

    /// <summary>
    /// The part of the icon's viewBox that is actually painted. Icons leave different padding
    /// around their art (a car is wide and sits low), so placement goes by what is visible.
    /// </summary>
    public SKRect Content(string name)
    {
        if (_content.TryGetValue(name, out var known)) return known;
        var pic = Picture(name);
        var view = pic.CullRect;
        const int n = 192;
        using var bmp = new SKBitmap(new SKImageInfo(n, n, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            c.Scale(n / MathF.Max(view.Right, view.Bottom));
            c.DrawPicture(pic);
        }
        int x0 = n, y0 = n, x1 = -1, y1 = -1;
        for (var y = 0; y < n; y++)
            for (var x = 0; x < n; x++)
                if (bmp.GetPixel(x, y).Alpha > 10)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        var unit = MathF.Max(view.Right, view.Bottom) / n;
        var r = x1 < 0 ? view : new SKRect(x0 * unit, y0 * unit, (x1 + 1) * unit, (y1 + 1) * unit);
        _content[name] = r;
        return r;
    }

    /// <summary>
    /// Draws an emoji with its visible art centred on (cx, cy), its longer side a little under
    /// <paramref name="size"/>, so that every picture has the same breathing room.
    /// </summary>
    public void Draw(SKCanvas c, string name, float cx, float cy, float size, float rotateDeg = 0, SKPaint? paint = null)
    {
        Recording?.Add(name.Contains(':') ? name : "fluent-emoji:" + name);
        var pic = Picture(name);
        var content = Content(name);
        c.Save();
        c.Translate(cx, cy);
        if (rotateDeg != 0) c.RotateDegrees(rotateDeg);
        var s = size * 0.94f / MathF.Max(content.Width, content.Height);
        c.Scale(s);
        c.Translate(-content.MidX, -content.MidY);
        c.DrawPicture(pic, paint);
        c.Restore();
    }
}
