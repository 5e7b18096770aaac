/*
 * Composes the picture series of a tile game as data: a theme holds colours, size limits and pip
 * counts, plus a list of ItemDraw delegates in level order. Small factories such as E, G, Turned,
 * Golden and CakeWith return delegates, and theme methods nest them or write a lambda where a
 * layout needs arithmetic. Calling All with an Art builds fresh Theme objects, and the drawing
 * code inside a level runs later, when a caller invokes it with an ItemCtx. Pieces go straight
 * onto the context's canvas, so the order of drawing is the stacking order, and code that changes
 * the canvas state must put it back. Positions and sizes are mostly fractions of the item box,
 * with y growing downwards. The classic and mahjong delegates keep hold of the Art or its
 * typefaces, which must stay usable for as long as levels are drawn.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;
using Cut = Tessaly.ArtTool.HandDrawn.Cut;
using Tier = Tessaly.ArtTool.HandDrawn.Tier;

namespace Tessaly.ArtTool;

/// <summary>The twelve item themes, each a series of levels from plain to splendid.</summary>
public static class Themes
{
    // ------------------------------------------------------------ building blocks

    /// <summary>One emoji, centred, at a share of the item box.</summary>
    private static ItemDraw E(string name, float s = 1f) => x => x.Em(name, 0.5f, 0.5f, s);

    /// <summary>Several emoji, each placed by centre, size and turn in item-box units; later ones on top.</summary>
    private static ItemDraw G(params (string Name, float X, float Y, float S, float R)[] pieces) => x =>
    {
        foreach (var p in pieces) x.Em(p.Name, p.X, p.Y, p.S, p.R);
    };

    /// <summary>A tall, narrow item turned about the box centre, so that it spans more of the tile's width.</summary>
    private static ItemDraw Turned(float degrees, ItemDraw draw) => x =>
    {
        // The canvas is shared with whatever is drawn next, so the turn is bracketed by Save and
        // Restore. Without the pair, later pieces of the same level would come out turned as well.
        x.C.Save();
        // Turning about the box centre keeps a centred item in place. A piece inside draw that has
        // a turn of its own gets both angles added together.
        x.C.RotateDegrees(degrees, x.X(0.5f), x.Y(0.5f));
        draw(x);
        x.C.Restore();
    };

    /// <summary>
    /// Chains finished delegates into one, run in argument order on the same context, so fireworks
    /// passed first lie behind a cake passed second. The public overload that takes an Art is
    /// unrelated and is told apart by its argument type.
    /// </summary>
    private static ItemDraw All(params ItemDraw[] draws) => x =>
    {
        foreach (var d in draws) d(x);
    };

    /// <summary>A sparkle in item-box units, for compositions that want one on top.</summary>
    private static ItemDraw Spark(float u, float v, float s) => x => DrawSparkle(x.C, x.X(u), x.Y(v), x.S(s), Hex("#fff3c4"));

    /// <summary>Draws an emoji turned to polished gold: its shading kept, its colours replaced, a sheen across it.</summary>
    private static ItemDraw Golden(string name, float u = 0.5f, float v = 0.5f, float s = 1f, float r = 0) => x =>
    {
        // The area that the two gradients cover, centred on (u, v) and s wide. It stays upright
        // whatever r is, and gold reaches just the pixels inside it.
        var box = new SKRect(x.X(u - s / 2), x.Y(v - s / 2), x.X(u + s / 2), x.Y(v + s / 2));
        // The separate layer is what confines the gold to the emoji. The blends below act on what
        // the layer holds, which is the emoji alone on transparency. Drawn straight on the canvas,
        // the multiply would tint the background and everything else already painted inside the
        // box.
        x.C.SaveLayer();
        // grey shading with the darks lifted, so a red apple turns as bright as a white castle
        float[] grey =
        [
            0.27f, 0.53f, 0.10f, 0, 0.35f,
            0.27f, 0.53f, 0.10f, 0, 0.35f,
            0.27f, 0.53f, 0.10f, 0, 0.35f,
            0, 0, 0, 1, 0,
        ];
        // Red, green and blue each become the same weighted sum plus 0.35, while alpha passes
        // unchanged. On a scale of 0 to 1, black ends at 0.35, pure red at 0.27 + 0.35 = 0.62, and
        // white at 0.9 + 0.35, which is cut to 1. The following multiply therefore has enough
        // light to show gold even in dark parts.
        using (var p = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(grey) }) x.Em(name, u, v, s, r, p);
        // Modulate multiplies the gradient with the grey already in the layer, so shading survives
        // as darker or lighter gold. Alpha is multiplied too: the gold is opaque and leaves the
        // emoji's edge as it was, and empty pixels stay empty although the whole rectangle is
        // painted.
        using (var gold = new SKPaint { BlendMode = SKBlendMode.Modulate })
        {
            // The gradient runs from the top left corner to the bottom right and alternates light
            // and dark stops, which reads as metal and not as flat yellow.
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right, box.Bottom),
                [Hex("#fff3b0"), Hex("#f7c843"), Hex("#d1901a"), Hex("#ffe27a"), Hex("#b87512")], [0f, 0.3f, 0.55f, 0.75f, 1f], SKShaderTileMode.Clamp);
            x.C.DrawRect(box, gold);
        }
        // SrcATop paints only where the layer already has coverage and keeps the layer's alpha, so
        // the white highlights cannot spill into the box around the emoji. It has to follow the
        // gold, or the multiply would colour the highlights.
        using (var sheen = new SKPaint { BlendMode = SKBlendMode.SrcATop })
        {
            // Two highlights share one gradient: a soft one of 40% white that fades out at 35% of
            // the diagonal, and a narrow streak between 50% and 66% that peaks at 28% white.
            sheen.Shader = SKShader.CreateLinearGradient(new SKPoint(box.Left, box.Top), new SKPoint(box.Right, box.Bottom),
                [A(SKColors.White, 0.4f), A(SKColors.White, 0.0f), A(SKColors.White, 0.0f), A(SKColors.White, 0.28f), A(SKColors.White, 0f)],
                [0f, 0.35f, 0.5f, 0.56f, 0.66f], SKShaderTileMode.Clamp);
            x.C.DrawRect(box, sheen);
        }
        // Merges the finished golden emoji onto the canvas beneath and ends the layer that
        // SaveLayer opened.
        x.C.Restore();
    };

    /// <summary>
    /// Here s is the full extent, as in the other helpers, and half of it is handed on to the
    /// drawing routine. The two colours can be changed so that neighbouring bursts differ.
    /// </summary>
    private static ItemDraw Fireworks(float u, float v, float s, string a = "#ffd166", string b = "#ff5fa2") => x =>
        HandDrawn.Firework(x.C, x.X(u), x.Y(v), x.S(s) / 2, Hex(a), Hex(b));

    /// <summary>
    /// Draws a cake that fills the item box, then lets the topper decorate it. The topper receives
    /// the point that TierCake returned and a width to spread over; toppers that place a single
    /// emoji ignore the width, while the candle ones pass it on.
    /// </summary>
    private static ItemDraw CakeWith(Tier[] tiers, Action<ItemCtx, SKPoint, float> topper) => x =>
    {
        var top = HandDrawn.TierCake(x.C, x.Box, tiers);
        // The width given to the topper starts at 92% of the box and shrinks by a factor of 0.74
        // for each tier above the first: about 0.68 of the box for two tiers, 0.50 for three and
        // 0.37 for four. More tiers thus pull the candles closer together.
        var topWidth = x.Box.Width * 0.92f * MathF.Pow(0.74f, tiers.Length - 1);
        topper(x, top, topWidth);
    };

    /// <summary>
    /// Spreads n candles evenly around the top point, over 62% of the width w. Colours are reused
    /// in turn when there are more candles than colours, so at least one colour must be passed when
    /// n is above zero.
    /// </summary>
    private static void Candles(ItemCtx x, SKPoint top, float w, int n, params SKColor[] cols)
    {
        for (var k = 0; k < n; k++)
        {
            // Offset from the centre: with three candles k gives -0.31w, 0 and +0.31w, with two
            // just the outer pair. A single candle is handled apart because n - 1 would be zero,
            // and the 0 / 0 in floating point would put it at NaN.
            var u = n == 1 ? 0 : (k / (float)(n - 1) - 0.5f) * w * 0.62f;
            // The absolute offset pushes outer candles slightly further down than the middle one,
            // so that their feet follow the curved front of a round cake top.
            HandDrawn.Candle(x.C, top.X + u, top.Y + w * 0.07f + MathF.Abs(u) * 0.12f, x.S(0.17f), cols[k % cols.Length]);
        }
    }

    /// <summary>
    /// One cut stone in the middle of the box. The setting flag is passed through to the gem
    /// drawing, which lets the same cut return at a higher level with a different look.
    /// </summary>
    private static ItemDraw GemAt(Cut cut, string color, float s = 0.9f, bool setting = false) => x =>
        HandDrawn.Gem(x.C, cut, x.X(0.5f), x.Y(0.5f), x.S(s), Hex(color), setting);

    /// <summary>
    /// One array shared by the swirl lollipops of the top candy level, so a change here recolours
    /// the three together. Its order is the order in which the colours are handed to the drawing
    /// code.
    /// </summary>
    private static readonly SKColor[] Rainbow = [Hex("#ff4d6d"), Hex("#ffb627"), Hex("#ffe14d"), Hex("#4dd68c"), Hex("#3fa7ff"), Hex("#9b6bff")];

    // ------------------------------------------------------------ the themes

    public static List<Theme> All(Art art) =>
    [
        CakeTheme(), CandyTheme(), MoneyTheme(), FlowersTheme(), CarTheme(), WeddingTheme(),
        HouseTheme(), ClassicTheme(art), MahjongTheme(art), FoodTheme(), GemsTheme(), FruitsTheme(),
    ];

    /// <summary>
    /// Uses a method body and not a bare initializer so that the tier colourings can be named once
    /// and combined freely in the cakes below. A tier placed twice in one cake, such as the two
    /// chocolate ones, is the same value used again.
    /// </summary>
    private static Theme CakeTheme()
    {
        var choc = new Tier(Hex("#7a4527"), Hex("#4b2616"));
        var cream = new Tier(Hex("#f1c995"), Hex("#fff6ea"));
        var pink = new Tier(Hex("#f3c9a1"), Hex("#ff9dbd"));
        var berry = new Tier(Hex("#f0c29a"), Hex("#e0457b"));
        var lilac = new Tier(Hex("#f3d2ac"), Hex("#cfa8ff"));
        var white = new Tier(Hex("#f6e3c6"), Hex("#fffdf8"));
        var gold = new Tier(Hex("#f6dfb9"), Hex("#ffd76a"));
        var mint = new Tier(Hex("#f3d2ac"), Hex("#8fe3c8"));
        // Pip keys are zero-based positions in Levels: key 16 is the mint cake with three candles
        // and key 20 the crowned cake at the end. Adding or removing a level further up shifts
        // those positions, so the keys must move along with it.
        return new Theme
        {
            Name = "cake",
            Cool = (185f, 290f),
            Warm = (80f, 30f),
            PatternLate = true,
            // the grand tiered cakes at the top look alike: a count of pips tells them apart
            Pips = new() { [16] = 1, [17] = 2, [18] = 3, [19] = 4, [20] = 5 },
            Palette = [Hex("#f7dcc0"), Hex("#f6b2c1"), Hex("#ea7fa0"), Hex("#c44d86"), Hex("#7d3a9c"), Hex("#4a2a7a")],
            Glow = Hex("#ffe6b3"),
            Levels =
            [
                E("cookie", 0.8f),
                E("doughnut", 0.84f),
                E("pancakes"),
                E("waffle", 0.86f),
                E("custard"),
                E("moon-cake", 0.9f),
                E("cupcake"),
                E("pie"),
                E("shortcake"),
                E("soft-ice-cream"),
                E("ice-cream"),
                G(("cookie", 0.38f, 0.2f, 0.3f, -15), ("cookie", 0.6f, 0.16f, 0.3f, 20), ("jar", 0.5f, 0.58f, 0.86f, 0), ("cookie", 0.5f, 0.66f, 0.36f, 0)),
                G(("doughnut", 0.5f, 0.8f, 0.62f, 0), ("doughnut", 0.47f, 0.55f, 0.58f, -8), ("doughnut", 0.53f, 0.3f, 0.54f, 8), ("strawberry", 0.5f, 0.1f, 0.2f, 0)),
                E("birthday-cake"),
                CakeWith([choc, choc], (x, top, w) => x.E.Draw(x.C, "cherries", top.X, top.Y - x.S(0.1f), x.S(0.28f))),
                x =>
                {
                    // a pyramid of cupcakes on a stand
                    int[] rows = [3, 2, 1];
                    // Rows go from the bottom up, so an upper cupcake overlaps the ones it stands
                    // on. Subtracting half of the row's last index centres the row: three cupcakes
                    // sit at 0.2, 0.5 and 0.8, two at 0.35 and 0.65, one at 0.5. Dividing by 2f
                    // matters, as integer division would put the row of two off centre.
                    for (var r = 0; r < rows.Length; r++)
                        for (var k = 0; k < rows[r]; k++)
                            x.Em("cupcake", 0.5f + (k - (rows[r] - 1) / 2f) * 0.3f, 0.78f - r * 0.27f, 0.34f);
                },
                CakeWith([mint, mint], (x, top, w) => Candles(x, top, w, 3, Hex("#4cc9f0"), Hex("#f72585"), Hex("#ffd60a"))),
                CakeWith([cream, pink, pink], (x, top, w) => x.E.Draw(x.C, "strawberry", top.X, top.Y - x.S(0.08f), x.S(0.24f))),
                All(G(("balloon", 0.13f, 0.3f, 0.4f, -10), ("balloon", 0.87f, 0.26f, 0.36f, 12), ("wrapped-gift", 0.86f, 0.8f, 0.28f, 0)),
                    CakeWith([berry, cream, berry], (x, top, w) => Candles(x, top, w, 2, Hex("#ffd60a"), Hex("#4cc9f0")))),
                x =>
                {
                    // a showpiece cake under a glass dome
                    var inner = new SKRect(x.X(0.16f), x.Y(0.3f), x.X(0.84f), x.Y(0.97f));
                    // The cake gets a smaller rectangle than the item box, narrower than the dome
                    // and starting at 0.3, which leaves headroom for the rose under the glass.
                    var top = HandDrawn.TierCake(x.C, inner, [lilac, white, lilac]);
                    x.E.Draw(x.C, "rose", top.X, top.Y - x.S(0.06f), x.S(0.18f));
                    // The dome comes last because the glass has to lie over the cake and the rose.
                    HandDrawn.GlassDome(x.C, new SKRect(x.X(0.06f), x.Y(0.04f), x.X(0.94f), x.Y(0.93f)));
                },
                All(Fireworks(0.17f, 0.2f, 0.34f), Fireworks(0.83f, 0.17f, 0.3f, "#7ef9ff", "#ffe14d"),
                    CakeWith([gold, white, gold, white], (x, top, w) => x.E.Draw(x.C, "crown", top.X, top.Y - x.S(0.12f), x.S(0.34f))),
                    Spark(0.1f, 0.6f, 0.07f), Spark(0.9f, 0.52f, 0.06f)),
            ],
        };
    }

    private static Theme CandyTheme() => new()
    {
        Name = "candy",
        Cool = (250f, 320f),
        Warm = (75f, 10f),
        Palette = [Hex("#c3f3ea"), Hex("#a6dcff"), Hex("#c8adff"), Hex("#f59ee0"), Hex("#ff5fa2"), Hex("#b3246f")],
        Glow = Hex("#ffe0f4"),
        Levels =
        [
            E("candy", 0.82f),
            E("lollipop"),
            E("chocolate-bar"),
            E("dango"),
            E("honey-pot"),
            G(("candy", 0.28f, 0.64f, 0.52f, -25), ("candy", 0.72f, 0.64f, 0.52f, 25), ("candy", 0.5f, 0.38f, 0.58f, 0)),
            G(("lollipop", 0.36f, 0.5f, 0.86f, -22), ("lollipop", 0.64f, 0.5f, 0.86f, 22)),
            x => HandDrawn.CandyCane(x.C, x.X(0.56f), x.Y(0.5f), x.S(0.95f), 46, Hex("#e63946")),
            E("bubble-tea"),
            E("shaved-ice"),
            G(("jar", 0.5f, 0.56f, 0.92f, 0), ("candy", 0.34f, 0.7f, 0.34f, -25), ("lollipop", 0.62f, 0.34f, 0.44f, 15), ("candy", 0.64f, 0.72f, 0.3f, 20)),
            E("heart-with-ribbon"),
            G(("chocolate-bar", 0.32f, 0.52f, 0.74f, -24), ("chocolate-bar", 0.68f, 0.52f, 0.74f, 24), ("chocolate-bar", 0.5f, 0.48f, 0.8f, 0)),
            All(x =>
            {
                // The two canes lean by 14 degrees in opposite directions. The ribbon that follows
                // in the list is painted over both of them at 0.66 of the height, which ties them
                // into one bundle.
                HandDrawn.CandyCane(x.C, x.X(0.42f), x.Y(0.52f), x.S(0.9f), -14, Hex("#e63946"));
                HandDrawn.CandyCane(x.C, x.X(0.6f), x.Y(0.52f), x.S(0.9f), 14, Hex("#2a9d8f"));
            }, G(("ribbon", 0.5f, 0.66f, 0.42f, 0))),
            G(("lollipop", 0.32f, 0.3f, 0.52f, -18), ("lollipop", 0.68f, 0.28f, 0.52f, 18), ("candy", 0.5f, 0.36f, 0.36f, 0), ("basket", 0.5f, 0.64f, 0.9f, 0)),
            G(("wrapped-gift", 0.5f, 0.58f, 0.84f, 0), ("candy", 0.18f, 0.82f, 0.34f, -20), ("lollipop", 0.84f, 0.24f, 0.42f, 20)),
            E("piata"),
            G(("lollipop", 0.72f, 0.26f, 0.5f, 15), ("shopping-bags", 0.46f, 0.58f, 0.86f, 0), ("candy", 0.84f, 0.84f, 0.3f, 10)),
            All(x =>
            {
                // Five lollipops fan out around a pivot at (0.5, 0.92), from -54 to +54 degrees in
                // steps of 27. They are painted from left to right, so each overlaps its left
                // neighbour, and the ribbon added afterwards covers the place where the sticks
                // meet.
                for (var k = 0; k < 5; k++)
                {
                    // Subtracting 2 makes the middle one, k = 2, the zero angle. The angle is in
                    // radians for Sin and Cos, while the turn passed in the next line is in
                    // degrees.
                    var a = (k - 2) * 27f * MathF.PI / 180;
                    // Sine goes to x and cosine to y, so zero points straight up from the pivot.
                    // The middle lollipop lands at (0.5, 0.48) and the first at about (0.14,
                    // 0.66). The turn is the fan angle plus a fixed 45 degrees, so the middle one
                    // is turned by 45.
                    x.Em("lollipop", 0.5f + 0.44f * MathF.Sin(a), 0.92f - 0.44f * MathF.Cos(a), 0.52f, 45 + (k - 2) * 27f);
                }
            }, G(("ribbon", 0.5f, 0.8f, 0.42f, 0))),
            x => HandDrawn.CottonCandy(x.C, x.Box),
            G(("candy", 0.3f, 0.18f, 0.3f, -20), ("lollipop", 0.6f, 0.14f, 0.36f, 15), ("candy", 0.72f, 0.22f, 0.26f, 30), ("trophy", 0.5f, 0.58f, 0.86f, 0)),
            All(x =>
            {
                // a crown of sweets: swirl lollipops fanned behind, sweets heaped in front
                HandDrawn.SwirlLollipop(x.C, x.X(0.24f), x.Y(0.36f), x.S(0.5f), Rainbow, -24);
                HandDrawn.SwirlLollipop(x.C, x.X(0.76f), x.Y(0.36f), x.S(0.5f), Rainbow, 24);
                // The middle swirl is slightly larger and is drawn after the side pair, so it lies
                // in front of both. The crown and the sweets come after this lambda and cover the
                // lower parts.
                HandDrawn.SwirlLollipop(x.C, x.X(0.5f), x.Y(0.28f), x.S(0.56f), Rainbow);
            }, G(("crown", 0.5f, 0.6f, 0.74f, 0), ("candy", 0.16f, 0.86f, 0.3f, -20), ("candy", 0.84f, 0.86f, 0.3f, 20), ("chocolate-bar", 0.5f, 0.92f, 0.26f, 0))),
        ],
    };

    /// <summary>
    /// Gold bars placed by position and width in item-box units and painted in the given order. A
    /// pile must therefore list its bottom row first if the upper bars are to lie over it.
    /// </summary>
    private static ItemDraw Bars(params (float X, float Y, float W)[] bars) => x =>
    {
        foreach (var b in bars) HandDrawn.GoldBar(x.C, x.X(b.X), x.Y(b.Y), x.S(b.W));
    };

    private static Theme MoneyTheme() => new()
    {
        Name = "money",
        Cool = (170f, 215f),
        Warm = (95f, 125f),
        Palette = [Hex("#d3edc9"), Hex("#8fd18b"), Hex("#3fae6a"), Hex("#1f7f62"), Hex("#135a52"), Hex("#0c3b3f")],
        Glow = Hex("#fff0b0"),
        Levels =
        [
            E("coin", 0.8f),
            x =>
            {
                HandDrawn.CoinStack(x.C, x.X(0.32f), x.Y(0.9f), x.S(0.52f), 7);
                // The second pile stands a little lower than the first and is painted after it, so
                // where the two meet it reads as the nearer one.
                HandDrawn.CoinStack(x.C, x.X(0.7f), x.Y(0.94f), x.S(0.52f), 4);
            },
            E("dollar-banknote"),
            G(("yen-banknote", 0.42f, 0.44f, 0.82f, -20), ("euro-banknote", 0.5f, 0.5f, 0.82f, -5), ("dollar-banknote", 0.58f, 0.58f, 0.82f, 12)),
            E("money-with-wings"),
            E("credit-card"),
            E("purse"),
            E("money-bag"),
            G(("dollar-banknote", 0.4f, 0.3f, 0.62f, -18), ("dollar-banknote", 0.62f, 0.28f, 0.62f, 12), ("briefcase", 0.5f, 0.62f, 0.86f, 0)),
            Bars((0.5f, 0.56f, 0.86f)),
            E("bank"),
            Bars((0.3f, 0.7f, 0.5f), (0.7f, 0.7f, 0.5f), (0.5f, 0.42f, 0.5f)),
            x => HandDrawn.Chest(x.C, x.Box, h =>
            {
                // The callback gets a rectangle h from the chest, and the coins are measured
                // against h and not the item box, so they follow the chest if its shape changes.
                // Their centres run from 0.15 to 0.85 of h in width; even ones sit 0.3 of its
                // height above the bottom and odd ones 0.5, which gives an uneven heap.
                for (var k = 0; k < 5; k++) x.E.Draw(x.C, "coin", h.Left + h.Width * (0.15f + k * 0.175f), h.Bottom - h.Height * (k % 2 == 0 ? 0.3f : 0.5f), h.Width * 0.28f);
            }),
            E("crown"),
            G(("coin", 0.18f, 0.8f, 0.32f, 0), ("coin", 0.82f, 0.8f, 0.32f, 0), ("trophy", 0.5f, 0.5f, 0.92f, 0)),
            G(("slot-machine", 0.5f, 0.46f, 0.9f, 0), ("coin", 0.2f, 0.86f, 0.26f, -10), ("coin", 0.4f, 0.9f, 0.24f, 0), ("coin", 0.8f, 0.86f, 0.26f, 10)),
            All(Golden("heavy-dollar-sign", 0.5f, 0.5f, 0.9f), Spark(0.72f, 0.24f, 0.07f)),
            G(("money-bag", 0.28f, 0.56f, 0.6f, -10), ("money-bag", 0.72f, 0.56f, 0.6f, 10), ("coin", 0.36f, 0.88f, 0.26f, 0), ("coin", 0.64f, 0.88f, 0.26f, 0), ("coin", 0.5f, 0.82f, 0.28f, 0)),
            G(("gem-stone", 0.66f, 0.66f, 0.5f, 10), ("ring", 0.38f, 0.42f, 0.66f, -12), ("coin", 0.2f, 0.84f, 0.26f, 0)),
            x =>
            {
                // a mound of coins with a crown on top
                int[] rows = [5, 4, 3, 2];
                // Each row is centred as a whole and 0.15 above the previous one. Five coins span
                // x from 0.1 to 0.9 at y = 0.86, and the last two sit at 0.4 and 0.6 at y = 0.41.
                // Upper rows are painted later and overlap the lower ones.
                for (var r = 0; r < rows.Length; r++)
                    for (var k = 0; k < rows[r]; k++)
                        x.Em("coin", 0.5f + (k - (rows[r] - 1) / 2f) * 0.2f, 0.86f - r * 0.15f, 0.24f);
                // Painted after the coins: at size 0.5 the crown reaches down to about 0.47 and so
                // settles over the top row instead of floating above it.
                x.Em("crown", 0.5f, 0.22f, 0.5f);
            },
            All(Bars((0.2f, 0.8f, 0.38f), (0.5f, 0.8f, 0.38f), (0.8f, 0.8f, 0.38f), (0.35f, 0.58f, 0.38f), (0.65f, 0.58f, 0.38f), (0.5f, 0.36f, 0.38f)),
                G(("coin", 0.16f, 0.3f, 0.26f, 0), ("coin", 0.84f, 0.34f, 0.26f, 0))),
            All(x => HandDrawn.Chest(x.C, x.Box, h =>
            {
                // Contents are layered from back to front: the bar and the gem first, then a row
                // of four coins low in front of them, and the crown at the end. All are measured
                // against the rectangle that the chest passes in.
                HandDrawn.GoldBar(x.C, h.Left + h.Width * 0.3f, h.Bottom - h.Height * 0.5f, h.Width * 0.34f);
                x.E.Draw(x.C, "gem-stone", h.Left + h.Width * 0.7f, h.Top + h.Height * 0.45f, h.Width * 0.3f);
                for (var k = 0; k < 4; k++) x.E.Draw(x.C, "coin", h.Left + h.Width * (0.15f + k * 0.23f), h.Bottom - h.Height * 0.2f, h.Width * 0.26f);
                // The centre lies just above the top edge of h, so about half of the crown rises
                // out of the contents area.
                x.E.Draw(x.C, "crown", h.MidX, h.Top - h.Height * 0.05f, h.Width * 0.5f);
            }), G(("coin", 0.1f, 0.9f, 0.26f, -15), ("coin", 0.26f, 0.96f, 0.22f, 10), ("gem-stone", 0.88f, 0.9f, 0.24f, 0), ("coin", 0.74f, 0.97f, 0.2f, 0)),
                Spark(0.12f, 0.2f, 0.08f), Spark(0.9f, 0.16f, 0.07f)),
        ],
    };

    private static Theme FlowersTheme() => new()
    {
        Name = "flowers",
        Cool = (200f, 320f),
        Warm = (80f, 15f),
        Palette = [Hex("#dcf5cf"), Hex("#eef6c4"), Hex("#fbd9e6"), Hex("#f3a6cf"), Hex("#c85aa8"), Hex("#6e2f8f")],
        Glow = Hex("#fff2f8"),
        Levels =
        [
            E("seedling", 0.8f),
            E("herb"),
            E("shamrock"),
            E("blossom"),
            Turned(-16, E("tulip")),
            E("cherry-blossom"),
            E("rosette"),
            E("hibiscus"),
            Turned(-24, E("rose")),
            E("sunflower"),
            E("hyacinth"),
            E("lotus"),
            E("potted-plant"),
            G(("tulip", 0.3f, 0.52f, 0.7f, -20), ("tulip", 0.7f, 0.52f, 0.7f, 20), ("tulip", 0.5f, 0.46f, 0.76f, 0)),
            E("bouquet"),
            G(("rose", 0.3f, 0.5f, 0.7f, -24), ("rose", 0.7f, 0.5f, 0.7f, 24), ("rose", 0.5f, 0.42f, 0.78f, 0), ("leaf-fluttering-in-wind", 0.5f, 0.84f, 0.3f, 0)),
            G(("tulip", 0.3f, 0.32f, 0.44f, -18), ("sunflower", 0.5f, 0.26f, 0.46f, 0), ("rose", 0.7f, 0.32f, 0.44f, 18), ("basket", 0.5f, 0.66f, 0.86f, 0)),
            G(("cherry-blossom", 0.28f, 0.28f, 0.36f, 0), ("rose", 0.5f, 0.2f, 0.42f, 0), ("hibiscus", 0.72f, 0.28f, 0.36f, 0), ("amphora", 0.5f, 0.64f, 0.72f, 0)),
            x =>
            {
                // The flower loop below indexes this array from 0 to 7, so it needs at least eight
                // names. The first entry ends up at the top and the rest follow clockwise.
                string[] ring = ["rose", "blossom", "hibiscus", "sunflower", "tulip", "cherry-blossom", "rose", "hyacinth"];
                // The greenery goes down before the flowers so that it shows only between and
                // around them. Ten leaves against eight flowers keep the two rings from lining up.
                for (var k = 0; k < 10; k++)
                {
                    var a = (-90 + k * 36f) * MathF.PI / 180;
                    // The extra 0.3 radians, about 17 degrees, moves the leaves by nearly half of
                    // their 36 degree step. The first one lands at about (0.61, 0.16), to the
                    // right of the rose at the top and not hidden straight behind it.
                    x.Em(k % 2 == 0 ? "herb" : "leaf-fluttering-in-wind", 0.5f + 0.36f * MathF.Cos(a + 0.3f), 0.5f + 0.36f * MathF.Sin(a + 0.3f), 0.26f, k * 36f);
                }
                for (var k = 0; k < 8; k++)
                {
                    // Starting at -90 degrees puts the first flower at the top, at (0.5, 0.16).
                    // Since y grows downwards, larger angles run clockwise: k = 2 gives angle zero
                    // and the place on the right, (0.84, 0.5).
                    var a = (-90 + k * 45f) * MathF.PI / 180;
                    x.Em(ring[k], 0.5f + 0.34f * MathF.Cos(a), 0.5f + 0.34f * MathF.Sin(a), 0.34f);
                }
            },
            G(("tulip", 0.2f, 0.7f, 0.42f, -6), ("hibiscus", 0.5f, 0.74f, 0.44f, 0), ("tulip", 0.8f, 0.7f, 0.42f, 6), ("butterfly", 0.3f, 0.26f, 0.36f, -15), ("butterfly", 0.72f, 0.2f, 0.3f, 15)),
            x =>
            {
                x.Em("crown", 0.5f, 0.42f, 0.74f);
                string[] f = ["cherry-blossom", "rose", "hibiscus", "rose", "cherry-blossom"];
                // Flowers go over the crown already drawn, along its lower edge. They are 0.18
                // apart from 0.14 to 0.86, and the term with Abs raises the ends: the middle one
                // is at y = 0.74 and the outer two at 0.66, a shallow curve like a brim.
                for (var k = 0; k < 5; k++) x.Em(f[k], 0.14f + k * 0.18f, 0.74f - MathF.Abs(k - 2) * 0.04f, 0.34f);
            },
            G(("deciduous-tree", 0.5f, 0.5f, 1f, 0), ("cherry-blossom", 0.3f, 0.3f, 0.24f, 0), ("cherry-blossom", 0.62f, 0.22f, 0.24f, 0), ("cherry-blossom", 0.74f, 0.44f, 0.24f, 0), ("cherry-blossom", 0.38f, 0.5f, 0.22f, 0), ("blossom", 0.5f, 0.36f, 0.2f, 0)),
            G(("sunflower", 0.26f, 0.46f, 0.56f, -18), ("sunflower", 0.74f, 0.46f, 0.56f, 18), ("sunflower", 0.5f, 0.36f, 0.64f, 0),
              ("tulip", 0.2f, 0.8f, 0.3f, -8), ("rose", 0.4f, 0.84f, 0.3f, 0), ("tulip", 0.6f, 0.84f, 0.3f, 0), ("rose", 0.8f, 0.8f, 0.3f, 8)),
            x =>
            {
                // blossoms laid out as a heart, filled in, crowned
                void Heart(int n, float scale, float size, string a, string b)
                {
                    // Steps once around the curve without repeating the starting point. Both calls
                    // use an even n, so the two flower names keep alternating where the end meets
                    // the start; an odd n would put two of the same kind side by side there.
                    for (var k = 0; k < n; k++)
                    {
                        // The cast to float is essential: k is smaller than n, so integer division
                        // would give 0 each time and pile all the blossoms onto one point.
                        var t = k / (float)n * MathF.PI * 2;
                        // With the next line, the well-known parametric heart curve. The
                        // horizontal part runs from -16 to 16, which is why both parts are divided
                        // by 16 before scaling.
                        var hx = 16 * MathF.Pow(MathF.Sin(t), 3);
                        var hy = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                        // The vertical part is subtracted because the curve points up while the
                        // canvas counts down. For the outer ring with scale 0.44, k = 0 has a
                        // height of 5 and lands in the notch at y = 0.33, and k = 9 has -17 and
                        // lands on the lower tip at y = 0.94.
                        x.Em(k % 2 == 0 ? a : b, 0.5f + hx / 16f * scale, 0.47f - hy / 16f * scale, size);
                    }
                }
                // The outline comes first and the smaller ring after it, so inner blossoms overlap
                // outer ones. The rose then fills the centre that both rings leave open.
                Heart(18, 0.44f, 0.22f, "cherry-blossom", "hibiscus");
                Heart(10, 0.24f, 0.2f, "blossom", "cherry-blossom");
                x.Em("rose", 0.5f, 0.47f, 0.3f);
                x.Em("crown", 0.5f, 0.1f, 0.3f);
            },
        ],
    };

    /// <summary>
    /// Plain single pictures up to the last level, which is a composition: flags and trophy are
    /// listed first so that the racing car stands in front of them.
    /// </summary>
    private static Theme CarTheme() => new()
    {
        Name = "car",
        Cool = (230f, 285f),
        Warm = (75f, 35f),
        Palette = [Hex("#d6e6f5"), Hex("#9cc9f5"), Hex("#5a9be6"), Hex("#3563cf"), Hex("#27348f"), Hex("#151b4d")],
        Glow = Hex("#d8f0ff"),
        Levels =
        [
            E("kick-scooter", 0.84f),
            E("bicycle"),
            E("motor-scooter"),
            E("motorcycle"),
            E("auto-rickshaw"),
            E("automobile"),
            E("pickup-truck"),
            E("taxi"),
            E("minibus"),
            E("sport-utility-vehicle"),
            E("ambulance"),
            E("police-car"),
            E("delivery-truck"),
            E("fire-engine"),
            E("bus"),
            E("tractor"),
            E("articulated-lorry"),
            E("racing-car"),
            E("locomotive"),
            E("high-speed-train"),
            E("helicopter"),
            E("airplane"),
            E("rocket"),
            G(("chequered-flag", 0.22f, 0.26f, 0.42f, -12), ("chequered-flag", 0.78f, 0.26f, 0.42f, 12), ("trophy", 0.5f, 0.3f, 0.46f, 0), ("racing-car", 0.5f, 0.7f, 0.86f, 0)),
        ],
    };

    private static Theme WeddingTheme()
    {
        var white = new Tier(Hex("#f7ead8"), Hex("#fffdf9"));
        var blush = new Tier(Hex("#f7ead8"), Hex("#ffd6e0"));
        // The level with two doves mirrors the second one by scaling x by -1 about the line x =
        // 0.72, its own centre. It therefore turns to face the first dove without moving; scaling
        // about zero would throw it out of the box. The Save and Restore around it keep later
        // drawing from being mirrored.
        return new Theme
        {
            Name = "wedding",
            Cool = (335f, 295f),
            Warm = (60f, 20f),
            Palette = [Hex("#fbeef1"), Hex("#f7d3dd"), Hex("#eeacc0"), Hex("#de86a6"), Hex("#b65f8c"), Hex("#7c3a6b")],
            MidMetal = Metal.Pearl,
            TopMetal = Metal.Gold,
            Glow = Hex("#fff1f6"),
            Levels =
            [
                E("red-heart", 0.8f),
                E("kiss-mark"),
                E("love-letter"),
                Turned(-24, E("rose")),
                E("ribbon"),
                E("two-hearts"),
                E("ring"),
                E("high-heeled-shoe"),
                E("top-hat"),
                G(("bell", 0.5f, 0.48f, 0.9f, 0), ("ribbon", 0.5f, 0.12f, 0.34f, 0)),
                E("woman-with-veil"),
                E("man-in-tuxedo"),
                G(("bouquet", 0.5f, 0.46f, 0.92f, 0), ("ribbon", 0.5f, 0.78f, 0.36f, 0)),
                E("clinking-glasses"),
                E("bottle-with-popping-cork"),
                G(("wrapped-gift", 0.5f, 0.56f, 0.86f, 0), ("red-heart", 0.8f, 0.2f, 0.32f, 15)),
                All(G(("dove", 0.28f, 0.54f, 0.6f, 0), ("sparkling-heart", 0.5f, 0.24f, 0.4f, 0)), x => { x.C.Save(); x.C.Scale(-1, 1, x.X(0.72f), 0); x.Em("dove", 0.72f, 0.54f, 0.6f); x.C.Restore(); }),
                CakeWith([white, blush, white], (x, top, w) => x.E.Draw(x.C, "two-hearts", top.X, top.Y - x.S(0.08f), x.S(0.24f))),
                G(("bell", 0.34f, 0.52f, 0.6f, -18), ("bell", 0.66f, 0.52f, 0.6f, 18), ("ribbon", 0.5f, 0.22f, 0.44f, 0)),
                x => HandDrawn.RingBox(x.C, x.Box, r => x.E.Draw(x.C, "ring", r.MidX, r.MidY, r.Width)),
                G(("woman-with-veil", 0.3f, 0.58f, 0.62f, 0), ("man-in-tuxedo", 0.7f, 0.58f, 0.62f, 0), ("sparkling-heart", 0.5f, 0.18f, 0.34f, 0)),
                E("wedding"),
                G(("castle", 0.5f, 0.56f, 0.92f, 0), ("two-hearts", 0.16f, 0.18f, 0.3f, -10), ("sparkling-heart", 0.84f, 0.2f, 0.28f, 10)),
                All(Fireworks(0.18f, 0.18f, 0.34f, "#ffd1e8", "#ffd166"), Fireworks(0.82f, 0.16f, 0.3f, "#ffffff", "#ff8fc8"),
                    G(("castle", 0.5f, 0.4f, 0.66f, 0), ("woman-with-veil", 0.32f, 0.74f, 0.46f, 0), ("man-in-tuxedo", 0.68f, 0.74f, 0.46f, 0), ("sparkling-heart", 0.5f, 0.68f, 0.24f, 0))),
            ],
        };
    }

    /// <summary>
    /// In the top level the fireworks are drawn before the golden castle. They keep their own
    /// colours because the gold is mixed in the castle's separate layer, and the crown and sparkle
    /// follow after that layer has been merged. The palette has seven colours where most themes
    /// give six, so its length should not be taken as fixed.
    /// </summary>
    private static Theme HouseTheme() => new()
    {
        Name = "house",
        // the golden castle at the top stands on a clear sky
        TopColor = Hex("#a9d8ff"),
        Cool = (220f, 290f),
        Warm = (75f, 35f),
        Palette = [Hex("#eadfc9"), Hex("#cfe6ad"), Hex("#93d1a2"), Hex("#61b3c9"), Hex("#4c78c9"), Hex("#44399a"), Hex("#2c1f5e")],
        Glow = Hex("#fff4c9"),
        Levels =
        [
            E("tent", 0.84f),
            E("hut"),
            E("circus-tent"),
            E("house"),
            E("convenience-store"),
            E("houses"),
            E("post-office"),
            E("school"),
            E("factory"),
            E("hospital"),
            E("hotel"),
            G(("palm-tree", 0.17f, 0.5f, 0.5f, -6), ("palm-tree", 0.84f, 0.5f, 0.46f, 8), ("house-with-garden", 0.5f, 0.64f, 0.7f, 0)),
            E("bank"),
            E("office-building"),
            E("stadium"),
            E("tokyo-tower"),
            E("wedding"),
            E("japanese-castle"),
            E("castle"),
            x => HandDrawn.Palace(x.C, x.Box),
            All(Fireworks(0.17f, 0.2f, 0.34f), Fireworks(0.83f, 0.18f, 0.3f, "#7ef9ff", "#ffe14d"),
                Golden("castle", 0.5f, 0.6f, 0.8f), G(("crown", 0.5f, 0.15f, 0.38f, 0)), Spark(0.3f, 0.5f, 0.06f)),
        ],
    };

    /// <summary>
    /// In the composed levels near the end, containers and plates are ordered by what must be
    /// hidden: the basket comes after the bread it holds, the plate before the food on it. The
    /// closing level draws the cloche first and lets the crown overlap its top.
    /// </summary>
    private static Theme FoodTheme() => new()
    {
        Name = "food",
        Cool = (225f, 265f),
        Warm = (85f, 30f),
        Palette = [Hex("#fdebc8"), Hex("#ffcf8f"), Hex("#ffa463"), Hex("#f2714c"), Hex("#cd4440"), Hex("#87213f")],
        Glow = Hex("#fff0cc"),
        Levels =
        [
            E("egg", 0.78f),
            E("bread"),
            E("cheese-wedge"),
            E("french-fries"),
            E("hot-dog"),
            E("taco"),
            E("burrito"),
            E("sandwich"),
            E("hamburger"),
            E("pizza"),
            E("spaghetti"),
            E("steaming-bowl"),
            E("curry-rice"),
            E("sushi"),
            E("bento-box"),
            E("poultry-leg"),
            E("meat-on-bone"),
            E("shallow-pan-of-food"),
            E("pot-of-food"),
            E("fondue"),
            G(("baguette-bread", 0.36f, 0.3f, 0.62f, -30), ("cheese-wedge", 0.72f, 0.3f, 0.36f, 10), ("basket", 0.5f, 0.66f, 0.86f, 0)),
            G(("pizza", 0.3f, 0.36f, 0.58f, -10), ("hot-dog", 0.7f, 0.34f, 0.54f, 12), ("french-fries", 0.26f, 0.74f, 0.44f, 0), ("tropical-drink", 0.74f, 0.72f, 0.46f, 0)),
            G(("fork-and-knife-with-plate", 0.5f, 0.56f, 1f, 0), ("poultry-leg", 0.46f, 0.5f, 0.44f, -15), ("green-salad", 0.66f, 0.6f, 0.32f, 0)),
            All(x => HandDrawn.Cloche(x.C, new SKRect(x.X(0.0f), x.Y(0.2f), x.X(1f), x.Y(0.98f))), G(("crown", 0.5f, 0.17f, 0.34f, 0)),
                Spark(0.2f, 0.4f, 0.06f), Spark(0.82f, 0.36f, 0.05f)),
        ],
    };

    /// <summary>
    /// Runs through loose stones, then repeats some cuts with the setting flag on, and ends in
    /// compositions. The narrow cuts are wrapped in Turned to use more of the width. This theme
    /// also narrows the item size through MinItem and MaxItem, from 0.5 to 0.84.
    /// </summary>
    private static Theme GemsTheme() => new()
    {
        Name = "gems",
        Cool = (240f, 300f),
        Warm = (80f, 30f),
        Palette = [Hex("#dfe5f0"), Hex("#b9c4e0"), Hex("#8e9bd4"), Hex("#6b5fc7"), Hex("#4a369f"), Hex("#261a63")],
        Glow = Hex("#e9ecff"),
        MinItem = 0.5f,
        MaxItem = 0.84f,
        Levels =
        [
            GemAt(Cut.Trillion, "#9fb1c9"),
            GemAt(Cut.Oval, "#9b59d0"),
            GemAt(Cut.Cushion, "#f5b82e"),
            GemAt(Cut.Round, "#b0152f"),
            GemAt(Cut.Pear, "#8cc63f"),
            GemAt(Cut.Princess, "#4cc6e0"),
            GemAt(Cut.Heart, "#f27db4"),
            Turned(-50, GemAt(Cut.Marquise, "#3b82f6")),
            GemAt(Cut.Cabochon, "#cfe6f2"),
            GemAt(Cut.Hexagon, "#5b4bdb"),
            Turned(-35, GemAt(Cut.Kite, "#ff4f8b")),
            Turned(-90, GemAt(Cut.Baguette, "#ff9a3c")),
            GemAt(Cut.Emerald, "#12a35f"),
            GemAt(Cut.Octagon, "#1d4ed8"),
            GemAt(Cut.Oval, "#e0115f", 0.86f, true),
            GemAt(Cut.Round, "#e6f4ff", 0.9f, true),
            GemAt(Cut.Heart, "#e0115f", 0.86f, true),
            GemAt(Cut.Pear, "#1d4ed8", 0.9f, true),
            GemAt(Cut.Cushion, "#ff8fc8", 0.86f, true),
            E("gem-stone"),
            E("ring"),
            x =>
            {
                // Eight small stones circle the centre at 45 degree steps, red and blue in turn;
                // the even count lets the colours alternate all the way round.
                for (var k = 0; k < 8; k++)
                {
                    var a = k * 45f * MathF.PI / 180;
                    HandDrawn.Gem(x.C, Cut.Round, x.X(0.5f + 0.38f * MathF.Cos(a)), x.Y(0.5f + 0.38f * MathF.Sin(a)), x.S(0.18f), k % 2 == 0 ? Hex("#e0115f") : Hex("#1d4ed8"));
                }
                // The large stone is drawn last to cover the inner edges of the ring. At size 0.62
                // it reaches 0.31 from the centre, while the small stones begin at 0.38 - 0.09 =
                // 0.29, so there is no gap between them.
                HandDrawn.Gem(x.C, Cut.Round, x.X(0.5f), x.Y(0.5f), x.S(0.62f), Hex("#e6f4ff"), true);
            },
            G(("crown", 0.5f, 0.36f, 0.8f, 0), ("gem-stone", 0.5f, 0.72f, 0.5f, 0)),
            x =>
            {
                // a heap of cut stones under a great diamond
                (Cut Cut, string Col)[] stones =
                [
                    (Cut.Oval, "#12a35f"), (Cut.Round, "#e0115f"), (Cut.Cushion, "#f5b82e"), (Cut.Round, "#1d4ed8"), (Cut.Oval, "#9b59d0"),
                    (Cut.Heart, "#f27db4"), (Cut.Octagon, "#4cc6e0"), (Cut.Pear, "#e0115f"), (Cut.Round, "#12a35f"),
                    (Cut.Round, "#ff9a3c"), (Cut.Emerald, "#1d4ed8"), (Cut.Round, "#e6f4ff"),
                ];
                // The rows add up to 12, exactly the number of stones listed above. A larger total
                // would run past the end of that array, and a smaller one would leave stones
                // undrawn.
                int[] rows = [5, 4, 3];
                var n = 0;
                // Only n counts through the stones; k starts again in each row, while n advances
                // with it and carries over to the next. Rows are centred and rise by 0.17, so the
                // last three stones lie at y = 0.54 and x = 0.3, 0.5 and 0.7.
                for (var r = 0; r < rows.Length; r++)
                    for (var k = 0; k < rows[r]; k++, n++)
                        HandDrawn.Gem(x.C, stones[n].Cut, x.X(0.5f + (k - (rows[r] - 1) / 2f) * 0.2f), x.Y(0.88f - r * 0.17f), x.S(0.24f), Hex(stones[n].Col));
                x.Em("gem-stone", 0.5f, 0.3f, 0.5f);
                x.Em("crown", 0.5f, 0.07f, 0.26f);
            },
        ],
    };

    /// <summary>A ruby heart in gold, crowned and flanked by diamonds: the app icon's item.</summary>
    public static readonly ItemDraw CrownedHeart = x =>
    {
        // The heart is painted first because the others overlap it: the side stones cut into its
        // edges, and the crown reaches down to about 0.39, over the top of the heart, which starts
        // at 0.27.
        HandDrawn.Gem(x.C, Cut.Heart, x.X(0.5f), x.Y(0.6f), x.S(0.66f), Hex("#e0115f"), true);
        HandDrawn.Gem(x.C, Cut.Round, x.X(0.13f), x.Y(0.62f), x.S(0.2f), Hex("#e6f4ff"), true);
        // Mirrors the stone on the left about the middle of the box, so the two positions must add
        // up to 1 if either is moved.
        HandDrawn.Gem(x.C, Cut.Round, x.X(0.87f), x.Y(0.62f), x.S(0.2f), Hex("#e6f4ff"), true);
        x.Em("crown", 0.5f, 0.16f, 0.46f);
    };

    /// <summary>
    /// The pip keys are zero-based level positions: 1 is the cherries with two pips and 2 the
    /// strawberry with three. They have to be changed together with any reordering at the start of
    /// the list.
    /// </summary>
    private static Theme FruitsTheme() => new()
    {
        Name = "fruits",
        Pips = new() { [1] = 2, [2] = 3 },
        Cool = (180f, 300f),
        Warm = (90f, 25f),
        Palette = [Hex("#fff4bf"), Hex("#dcf08f"), Hex("#a5dc72"), Hex("#ffba5e"), Hex("#ff7f5c"), Hex("#d9437a"), Hex("#7e2463")],
        Glow = Hex("#fff6cc"),
        Levels =
        [
            E("blueberries", 0.8f),
            E("cherries"),
            Turned(-14, E("strawberry")),
            E("lemon"),
            E("kiwi-fruit"),
            E("tangerine"),
            E("banana"),
            E("peach"),
            E("pear"),
            E("red-apple"),
            E("avocado"),
            E("mango"),
            E("grapes"),
            E("coconut"),
            E("pineapple"),
            E("melon"),
            E("watermelon"),
            G(("grapes", 0.3f, 0.42f, 0.56f, -10), ("strawberry", 0.7f, 0.44f, 0.5f, 10), ("cherries", 0.5f, 0.7f, 0.5f, 0)),
            G(("pineapple", 0.5f, 0.26f, 0.44f, 0), ("banana", 0.28f, 0.38f, 0.4f, -20), ("grapes", 0.72f, 0.38f, 0.4f, 15), ("basket", 0.5f, 0.66f, 0.86f, 0)),
            G(("red-apple", 0.24f, 0.76f, 0.42f, 0), ("red-apple", 0.5f, 0.78f, 0.42f, 0), ("red-apple", 0.76f, 0.76f, 0.42f, 0), ("green-apple", 0.37f, 0.5f, 0.42f, 0), ("green-apple", 0.63f, 0.5f, 0.42f, 0), ("red-apple", 0.5f, 0.24f, 0.42f, 0)),
            x =>
            {
                // a fruit skewer across the tile
                using (var stick = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = x.S(0.035f), StrokeCap = SKStrokeCap.Round, Color = Hex("#c8925a") })
                    x.C.DrawLine(x.X(0.1f), x.Y(0.9f), x.X(0.9f), x.Y(0.1f), stick);
                string[] fruit = ["grapes", "kiwi-fruit", "strawberry", "tangerine", "cherries"];
                // Fruit centres follow the stick, on which x and y add up to 1: the first is at
                // (0.2, 0.8) and the fifth at (0.8, 0.2). A sixth would land at (0.95, 0.05),
                // beyond the end of the stick. The stick is drawn beforehand, so the fruit hides
                // it where it passes through.
                for (var k = 0; k < fruit.Length; k++)
                    x.Em(fruit[k], 0.2f + k * 0.15f, 0.8f - k * 0.15f, 0.3f, -45);
            },
            G(("deciduous-tree", 0.5f, 0.5f, 1f, 0), ("red-apple", 0.3f, 0.32f, 0.2f, 0), ("red-apple", 0.64f, 0.24f, 0.2f, 0), ("red-apple", 0.74f, 0.46f, 0.2f, 0), ("red-apple", 0.4f, 0.52f, 0.18f, 0), ("red-apple", 0.52f, 0.36f, 0.18f, 0)),
            G(("tropical-drink", 0.5f, 0.54f, 0.9f, 0), ("cherries", 0.78f, 0.22f, 0.3f, 15), ("strawberry", 0.2f, 0.84f, 0.24f, -15), ("kiwi-fruit", 0.82f, 0.84f, 0.24f, 0)),
            x =>
            {
                // a golden footed bowl heaped with fruit, crowned
                x.Em("pineapple", 0.5f, 0.3f, 0.46f);
                x.Em("banana", 0.26f, 0.42f, 0.36f, -20);
                x.Em("grapes", 0.76f, 0.42f, 0.36f, 15);
                x.Em("red-apple", 0.38f, 0.52f, 0.3f);
                x.Em("peach", 0.62f, 0.52f, 0.3f);
                x.Em("strawberry", 0.5f, 0.56f, 0.26f);
                // The bowl is drawn over the fruit so that its rim, from y = 0.52 down, hides
                // their lower parts and they seem to lie inside. Moving this line up would leave
                // the fruit hovering in front.
                HandDrawn.FruitBowl(x.C, new SKRect(x.X(0.06f), x.Y(0.52f), x.X(0.94f), x.Y(0.98f)));
                // Deliberately after the bowl: the cherries hang over its rim at the left instead
                // of disappearing behind it.
                x.Em("cherries", 0.18f, 0.56f, 0.22f, -10);
                x.Em("crown", 0.5f, 0.07f, 0.28f);
            },
        ],
    };

    // ------------------------------------------------------------ classic numbers

    private static readonly SKColor[] ClassicColors =
    [
        Hex("#eee4da"), Hex("#ede0c8"), Hex("#f2b179"), Hex("#f59563"), Hex("#f67c5f"), Hex("#f65e3b"),
        Hex("#edcf72"), Hex("#edcc61"), Hex("#e8b93c"), Hex("#e0a81f"), Hex("#5fc9a0"), Hex("#2fb489"),
        Hex("#35a7d9"), Hex("#2d7fd0"), Hex("#4a5fd1"), Hex("#7450d6"), Hex("#a24bd0"), Hex("#cf3fa5"),
        Hex("#e0345f"), Hex("#2a2340"),
    ];

    /// <summary>
    /// Makes one level per entry of ClassicColors, so that array decides how many there are. Adding
    /// a colour adds the next power of two without any other change here.
    /// </summary>
    private static Theme ClassicTheme(Art art)
    {
        var levels = new List<ItemDraw>();
        for (var i = 0; i < ClassicColors.Length; i++)
        {
            // Position 0 shows 2 and position 19, the last, shows 1048576. Being declared inside
            // the loop, the variable is a separate one for each delegate; using i in the lambda
            // instead would make all levels show the number for its final value.
            var value = 1L << (i + 1);
            levels.Add(x => ClassicNumber(x, value.ToString(System.Globalization.CultureInfo.InvariantCulture), art));
        }
        // Palette and LevelColors are the same array, which by construction has one colour for
        // each level. MinItem and MaxItem are equal, so the numbers have no size range to grow
        // through, unlike the pictures of other themes.
        return new Theme
        {
            Name = "classic",
            Palette = ClassicColors,
            LevelColors = ClassicColors,
            Pips = new() { [0] = 1, [1] = 2 },
            Cool = (200f, 300f),
            Warm = (85f, 15f),
            TopColor = Hex("#ffd23f"),
            PatternLate = true,
            Badge = false,
            MaxSparkles = 3,
            MinItem = 0.86f,
            MaxItem = 0.86f,
            Glow = Hex("#fff6d5"),
            Levels = levels,
        };
    }

    /// <summary>
    /// Fits the number into a share of the item box as a path, puts a plate behind it when it is on
    /// a tile, then picks an ink that contrasts with the colour behind it. Drawing goes from back
    /// to front: plate, rim, outline, digits.
    /// </summary>
    private static void ClassicNumber(ItemCtx x, string text, Art art)
    {
        // Up to three digits use the display face, longer numbers the condensed one.
        var face = text.Length <= 3 ? art.Display : art.Condensed;
        var maxW = x.S(text.Length <= 2 ? 0.8f : 0.84f);
        // Limits the height by digit count, from 0.54 of the box for one or two digits to 0.33 for
        // the seven of 1048576. Four digits get slightly more height than three, because that is
        // where the condensed face takes over.
        var maxH = x.S(text.Length switch { 1 => 0.54f, 2 => 0.54f, 3 => 0.46f, 4 => 0.48f, 5 => 0.44f, 6 => 0.38f, _ => 0.33f });
        using var path = TextPath(text, face, 200, x.X(0.5f), x.Y(0.5f), maxW, maxH);
        var col = x.Color;
        if (x.OnTile)
        {
            // on a tile, a lighter plate behind the number, as wide as a picture item, so that even a
            // single digit fills the tile's width
            var tb = path.Bounds;
            var plate = new SKRect(tb.Left, tb.Top, tb.Right, tb.Bottom);
            // The sideways margin is the larger of a fixed padding and whatever is missing to the
            // target width. Inflate adds it on both sides, hence the half: for a target of 200 and
            // digits 80 wide it is 60, giving a plate of exactly 200. Wide numbers already near
            // the target just get the padding.
            plate.Inflate(Math.Max(x.S(0.07f), (Tile.MinItemWidth * Tile.Size + 6 - tb.Width) / 2), x.S(0.075f));
            // From here on col is the colour of the plate and no longer the tile's own, so the
            // contrast test and the outline below follow what is really behind the digits.
            col = Lerp(x.Color, SKColors.White, 0.3f);
            using (var back = Fill(col)) x.C.DrawRoundRect(plate, x.S(0.1f), x.S(0.1f), back);
            using (var rim = Stroke(A(Darken(x.Color, 0.35f), 0.45f), x.S(0.012f))) x.C.DrawRoundRect(plate, x.S(0.1f), x.S(0.1f), rim);
        }
        // Weighted brightness from 0 to 255, with green counting most, as the eye sees it. A
        // colour of #f59563 gives about 172 and gets dark ink, while #f67c5f gives about 157 and
        // gets white.
        var lum = 0.299f * col.Red + 0.587f * col.Green + 0.114f * col.Blue;
        var ink = lum > 165 ? Hex("#5a4a3e") : SKColors.White;
        // White digits get a darkened outline at 55% opacity; for dark ink the opacity is zero and
        // the stroke leaves no mark. It is painted before the fill, which then covers the inner
        // half of the stroke and keeps the digits at full weight.
        using (var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = x.S(0.035f), StrokeJoin = SKStrokeJoin.Round, Color = A(Darken(col, 0.45f), ink == SKColors.White ? 0.55f : 0.0f) })
            x.C.DrawPath(path, outline);
        using var p = Fill(ink);
        // The gradient replaces the flat white fill, from white to a warm cream. Dark ink is left
        // out, since the light gradient would wipe out its contrast.
        if (x.G >= 0.5f && ink == SKColors.White)
            p.Shader = Vertical(path.Bounds, SKColors.White, Hex("#fff1c7"));
        x.C.DrawPath(path, p);
    }

    // ------------------------------------------------------------ mahjong

    private static Theme MahjongTheme(Art art)
    {
        // Read once here and captured by the tile delegates, whereas art.Emoji is looked up when a
        // flower tile's drawing callback runs.
        var cjk = art.Cjk;
        string[] numerals = ["一", "二", "三", "四", "五", "六", "七", "八", "九"];
        // The first nine tiles rise in rank from 1 to 9 while cycling through dots, bamboo and
        // characters, so the rank is the list position plus one. The numerals are indexed from
        // zero in the same way: numerals[2] is the three, at position 2. Winds, dragons and
        // flowers follow.
        var levels = new List<ItemDraw>
        {
            Mahjong.Tile((c, r) => Mahjong.Dots(c, r, 1)),
            Mahjong.Tile((c, r) => Mahjong.Bamboo(c, r, 2)),
            Mahjong.Tile((c, r) => Mahjong.Character(c, r, numerals[2], cjk)),
            Mahjong.Tile((c, r) => Mahjong.Dots(c, r, 4)),
            Mahjong.Tile((c, r) => Mahjong.Bamboo(c, r, 5)),
            Mahjong.Tile((c, r) => Mahjong.Character(c, r, numerals[5], cjk)),
            Mahjong.Tile((c, r) => Mahjong.Dots(c, r, 7)),
            Mahjong.Tile((c, r) => Mahjong.Bamboo(c, r, 8)),
            Mahjong.Tile((c, r) => Mahjong.Character(c, r, numerals[8], cjk)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "東", Hex("#1f3a93"), cjk)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "南", Hex("#a3262f"), cjk)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "西", Hex("#00796b"), cjk)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "北", Hex("#5e35b1"), cjk)),
            Mahjong.Tile((c, r) => Mahjong.WhiteDragon(c, r)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "發", Hex("#138a4a"), cjk)),
            Mahjong.Tile((c, r) => Mahjong.Glyph(c, r, "中", Hex("#d21f2b"), cjk)),
        };
        (string Emoji, string Char, string Col)[] flowers =
        [
            ("cherry-blossom", "梅", "#c2185b"), ("tulip", "蘭", "#7b1fa2"), ("sunflower", "菊", "#e65100"), ("pine-decoration", "竹", "#2e7d32"),
            ("seedling", "春", "#2e7d32"), ("sun", "夏", "#d84315"), ("maple-leaf", "秋", "#bf360c"), ("snowflake", "冬", "#1565c0"),
        ];
        // Appends the eight flower and season tiles after the others, the only ones made with gold
        // set. The loop variable is new in each round, so each delegate keeps its own emoji,
        // character and colour.
        foreach (var f in flowers)
            levels.Add(Mahjong.Tile((c, r) => Mahjong.Flower(c, r, art.Emoji, f.Emoji, f.Char, Hex(f.Col), cjk), gold: true));
        // Pip keys are positions in the list: 2, 5 and 8 are the three character tiles, and the
        // counts 3, 6 and 9 equal their numerals. If a tile is inserted before them, both keys and
        // counts need another look.
        return new Theme
        {
            Name = "mahjong",
            // the character tiles carry their number in pips for players who do not read the numerals
            Pips = new() { [2] = 3, [5] = 6, [8] = 9 },
            Cool = (180f, 210f),
            Warm = (90f, 40f),
            Palette = [Hex("#d3ecdc"), Hex("#8fd0aa"), Hex("#3fa877"), Hex("#1f7d5a"), Hex("#125a47"), Hex("#7c1d2e"), Hex("#4b0f1f")],
            MidMetal = Metal.Jade,
            TopMetal = Metal.Gold,
            Glow = Hex("#f4ffe0"),
            MinItem = 0.62f,
            MaxItem = 0.8f,
            Levels = levels,
        };
    }
}
