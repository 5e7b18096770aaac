using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The assets folder with real textures. Each picture is loaded once, into an atlas page shared with
/// the others of its folder (the interface's theme cards have their own), so a frame draws from a
/// handful of textures. Asking for a picture only reads its size and starts decoding it on a worker
/// thread, at the size the window draws it; its pixels go to the device on the main thread, between
/// frames as they come in, or at once when it is first drawn. So start-up waits only for what the
/// first screen shows, and a theme chosen from the menu is mostly there before it opens.
/// </summary>
public sealed class DesktopResources : AssetResources, IDisposable
{
    /// <summary>Pixels decoded ahead of need for themes not opened yet, at most (about three themes).</summary>
    public const long PrefetchBudget = 4L << 20;

    /// <summary>A picture larger than this on a side goes to a page of large ones: beside small ones it would leave a shelf of empty texture.</summary>
    public const int OwnPageSide = 512;

    /// <summary>The shelf width of shared pages: at the full 2048 the interface's page came out 2.5 times the area of its pictures.</summary>
    public const int PageWidth = 1024;

    private readonly GraphicsDevice device;
    private readonly FontLibrary fonts;
    private readonly ILog log;
    private readonly float drawScale;
    private readonly Dictionary<string, Sprite> loaded = [];
    private readonly Dictionary<string, AtlasPage> openPages = [];
    private readonly List<AtlasPage> pages = [];
    private readonly List<AtlasPicture> pending = [];
    private readonly List<Texture2D> owned = [];
    private readonly HashSet<string> prefetched = [];
    private readonly Dictionary<string, long> ahead = [];
    private readonly Dictionary<string, IReadOnlyList<Sprite>> folders = [];
    private long aheadBytes;
    private bool startedUp;
    private readonly DecodeQueue decoder;

    /// <param name="drawScale">Window pixels per picture pixel at which pictures are drawn: 0.5 or less decodes them at half size.</param>
    public DesktopResources(string root, GraphicsDevice device, FontLibrary fonts, ILog log, float drawScale = 1f) : base(root, log)
    {
        this.device = device;
        this.fonts = fonts;
        this.log = log;
        this.drawScale = drawScale;
        decoder = new DecodeQueue(Decode, Math.Clamp(Environment.ProcessorCount / 3, 1, 3));
    }

    /// <summary>Pictures asked for whose pixels are not on the device yet.</summary>
    public int Pending => pending.Count;

    // The file has passed the store's checks (a PNG within the size limit, its chunks in place); only
    // its header is read here, the rest by a decoder thread.
    protected override Sprite Load(string file, string name, Stream stream)
    {
        if (loaded.TryGetValue(file, out var s)) return s;
        Span<byte> head = stackalloc byte[24];
        stream.ReadExactly(head);
        var width = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        var height = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        // Large pictures drawn at half size or less are kept at half size: the background alone is 8 MB at full size.
        var shift = drawScale <= 0.5f && width >= 96 && height >= 96 ? 1 : 0;
        // A picture as large as the store lets in leaves no room on a page for its border: it is kept at half size.
        if (Math.Max(width, height) + 2 > AtlasPage.MaxSide) shift = Math.Max(shift, 1);
        var w = PictureDecoder.Shrunk(width, shift) + 2;
        var h = PictureDecoder.Shrunk(height, shift) + 2;
        var large = w > OwnPageSide || h > OwnPageSide;
        var group = large ? "large" : GroupOf(file, name);
        if (!openPages.TryGetValue(group, out var page) || page.Place(w, h) is not { } place)
        {
            // Large pictures share a page as wide as the first of them, stacked: the background and the
            // board frame are drawn in one batch, and the page wastes only what lies beside the narrower.
            page = new AtlasPage(large ? w : PageWidth);
            pages.Add(page);
            openPages[group] = page;
            place = page.Place(w, h)!.Value;
        }
        var picture = new AtlasPicture(file, page, place, shift);
        decoder.Add(picture);
        pending.Add(picture);
        return loaded[file] = new Sprite(name, width, height, DefaultPixelsPerUnit, picture);
    }

    private static byte[]? Decode(AtlasPicture picture)
    {
        try
        {
            var pixels = PictureDecoder.Decode(picture.File, picture.Shift, out var width, out var height);
            if (width + 2 == picture.Place.Width && height + 2 == picture.Place.Height)
            {
                picture.Measure(pixels);
                return pixels;
            }
            // Not the size its header gave when the place was made: a damaged file.
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad data with plain exceptions of several kinds; the main thread logs it.
            return null;
        }
    }

    // Everything drawn together shares pages, filled in the order asked for: the interface, the specials
    // and the first theme land in one texture. The theme cards, drawn only on the menu, have their own.
    private static string GroupOf(string file, string name) => name.StartsWith("card_", StringComparison.Ordinal) ? "cards" : "pictures";

    /// <summary>True while pictures may be decoded ahead of need: what was asked for is in, and the budget is not spent.</summary>
    public bool CanPrefetch => pending.Count == 0 && aheadBytes < PrefetchBudget;

    /// <summary>Starts decoding a folder's pictures ahead of need (a theme on the menu); false when it was asked for before.</summary>
    public bool Prefetch(string folder)
    {
        if (!prefetched.Add(folder)) return false;
        long bytes = 0;
        foreach (var sprite in folders[folder] = base.LoadSprites(folder))
        {
            if (sprite.Handle is AtlasPicture p) bytes += 4L * p.Place.Width * p.Place.Height;
        }
        ahead[folder] = bytes;
        aheadBytes += bytes;
        return true;
    }

    /// <summary>
    /// The scene's own asking (a theme opened): what was prefetched for it is in use, and no longer
    /// counts against the budget. A folder read before is not read again: opening a theme would
    /// otherwise open and check each of its files on the main thread in the frame it opens.
    /// </summary>
    public override IReadOnlyList<Sprite> LoadSprites(string folder)
    {
        prefetched.Add(folder);
        if (ahead.Remove(folder, out var bytes)) aheadBytes -= bytes;
        if (!folders.TryGetValue(folder, out var sprites)) folders[folder] = sprites = base.LoadSprites(folder);
        return sprites;
    }

    /// <summary>Puts a picture's pixels on the device now, waiting for its decoding if need be.</summary>
    public void Finish(AtlasPicture picture)
    {
        if (picture.IsReady) return;
        Upload(picture, decoder.Take(picture));
        pending.Remove(picture);
    }

    /// <summary>Uploads decoded pictures until the time is spent; called once a frame.</summary>
    public void UploadDecoded(TimeSpan budget)
    {
        if (pending.Count == 0) return;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(budget.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        for (var i = 0; i < pending.Count && System.Diagnostics.Stopwatch.GetTimestamp() < until;)
        {
            var p = pending[i];
            if (!DecodeQueue.IsDecoded(p))
            {
                i++;
                continue;
            }
            Upload(p, p.pixels);
            pending.RemoveAt(i);
            if (pending.Count == 0) Collect();
        }
    }

    // Each picture's pixels are garbage once on the device: once a batch is in, a full collection
    // clears them in the background. The first time, when start-up's first screen is all in, it is a
    // blocking one that hands the heap start-up grew back to the system (about 5 ms, and 8 MB less
    // for the rest of the run).
    private void Collect()
    {
        if (startedUp)
        {
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
            return;
        }
        startedUp = true;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }

    private void Upload(AtlasPicture picture, byte[]? pixels)
    {
        picture.pixels = null;
        if (pixels == null || pixels.Length != picture.Place.Width * picture.Place.Height * 4)
        {
            var name = Path.GetFileNameWithoutExtension(picture.File);
            log.Log($"Picture {Path.GetRelativePath(Root, picture.File).Replace('\\', '/')} cannot be used (the decoder refused it); drawing a placeholder");
            picture.StandIn((Texture2D)CreatePlaceholder(name, ColorF.FromHex("#5a5f8a"), "").Handle!);
            return;
        }
        picture.Page.Upload(device, picture.Place, pixels);
        picture.Ready();
    }

    protected override Sprite CreateSolid()
    {
        var texture = new Texture2D(device, 1, 1);
        texture.SetData([Microsoft.Xna.Framework.Color.White]);
        owned.Add(texture);
        return new Sprite("solid", 1, 1, 1f, texture);
    }

    /// <summary>A rounded tile in the colour with its caption, drawn once into a texture.</summary>
    public override Sprite CreatePlaceholder(string name, ColorF color, string caption)
    {
        const int side = 256;
        var target = new RenderTarget2D(device, side, side, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var tile = RoundedTile(side, color);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        using (var batch = new SpriteBatch(device))
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            batch.Draw(tile, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            if (fonts.HasFaces && caption.Length > 0)
            {
                var font = fonts.Get(FontRef.Display).GetFont(caption.Length > 2 ? 90 : 120);
                var size = font.MeasureString(caption);
                var at = new Vector2((side - size.X) / 2f, (side - size.Y) / 2f);
                font.DrawText(batch, caption, at + new Vector2(3, 4), new Microsoft.Xna.Framework.Color(0, 0, 0, 110));
                font.DrawText(batch, caption, at, Microsoft.Xna.Framework.Color.White);
            }
            batch.End();
        }
        device.SetRenderTargets(previous);
        tile.Dispose();
        owned.Add(target);
        return new Sprite(name, side, side, DefaultPixelsPerUnit, target) { IsPlaceholder = true };
    }

    // A rounded square with a soft edge, a lighter top and a darker rim, premultiplied.
    private Texture2D RoundedTile(int side, ColorF color)
    {
        var pixels = new Microsoft.Xna.Framework.Color[side * side];
        const float margin = 10f, radius = 52f;
        var half = side / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var dx = Math.Max(Math.Abs(x + 0.5f - half) - (half - margin - radius), 0f);
                var dy = Math.Max(Math.Abs(y + 0.5f - half) - (half - margin - radius), 0f);
                var d = MathF.Sqrt(dx * dx + dy * dy) - radius; // < 0 inside
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var shade = 1.12f - 0.3f * y / side - (d > -8f ? 0.18f : 0f);
                var c = new ColorF(Math.Min(1f, color.R * shade), Math.Min(1f, color.G * shade), Math.Min(1f, color.B * shade), alpha);
                var (r, g, b, a) = c.ToBytes();
                pixels[y * side + x] = new Microsoft.Xna.Framework.Color((byte)(r * a / 255), (byte)(g * a / 255), (byte)(b * a / 255), a);
            }
        }
        var texture = new Texture2D(device, side, side);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        decoder.Dispose();
        foreach (var p in pages) p.Dispose();
        pages.Clear();
        foreach (var t in owned) t.Dispose();
        owned.Clear();
        loaded.Clear();
    }
}
