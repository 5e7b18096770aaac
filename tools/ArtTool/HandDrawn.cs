/*
 * Draws cakes, sweets, treasure and cut gems as layered Skia vector art on a canvas the caller
 * supplies. Nothing is stored between calls: a method takes a box, or a centre and size, works its
 * measurements out as fractions of that, and paints back to front, so the order of draw calls
 * decides what hides what. TierCake hands its layers to DrawTier, and Gem takes its silhouette
 * from Outline before shading facets around it. RingBox and Chest call back into the caller
 * midway, so that the contents land behind the front wall. Several line widths and the pearl
 * radius have a minimum in canvas units, so fine detail survives at small sizes.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>Items drawn by hand where no single emoji fits: tiered cakes, gold bars, chests, cut gems.</summary>
public static class HandDrawn
{
    // ---------------------------------------------------------------- cakes

    public sealed record Tier(SKColor Sponge, SKColor Icing);

    /// <summary>
    /// A stacked celebration cake standing on a plate, tiers from the bottom up,
    /// filling the given box. Returns the top centre of the highest tier so a topper can sit there.
    /// </summary>
    public static SKPoint TierCake(SKCanvas c, SKRect box, IReadOnlyList<Tier> tiers, bool pearls = true, bool stand = true)
    {
        // The count sets how much of the box the cake takes, and the tiers share that height. With
        // a stand, a box 100 high and three tiers, totalH is 74 and tierH is 74 / 3.35 = 22.1; the
        // tiers come to 23.2, 21 and 21, so the top surface lies near y = 26 and the space above
        // is left for a topper. An empty list draws no tiers and returns the point at the cake's
        // base.
        var n = tiers.Count;
        var plateH = stand ? box.Height * 0.09f : 0;
        var baseY = box.Bottom - plateH;
        var totalH = box.Height * (n switch { 1 => 0.42f, 2 => 0.62f, 3 => 0.74f, _ => 0.82f });
        var tierH = totalH / (n + 0.35f);
        var w0 = box.Width * 0.92f;
        if (stand)
        {
            var pr = new SKRect(box.MidX - w0 * 0.56f, baseY - box.Height * 0.03f, box.MidX + w0 * 0.56f, baseY + plateH * 0.75f);
            using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Silver, pr) }) c.DrawOval(pr, p);
            var foot = new SKRect(box.MidX - w0 * 0.16f, baseY + plateH * 0.3f, box.MidX + w0 * 0.16f, box.Bottom);
            using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Silver, foot) }) c.DrawRoundRect(foot, 4, 4, p);
            // The same oval is painted a second time so that it covers the upper end of the foot,
            // which then seems to pass under the plate. Without it the foot would sit on top of
            // the plate.
            using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Silver, pr) }) c.DrawOval(pr, p);
        }
        var y = baseY;
        var top = new SKPoint(box.MidX, y);
        // Tiers must go from the bottom up, because each one's curved base overlaps the icing of
        // the tier beneath. Reversing the loop would paint lower icing over upper cake.
        for (var i = 0; i < n; i++)
        {
            // Widths shrink geometrically: in a box 100 wide the first three tiers are 92, 68 and
            // 50 wide.
            var w = w0 * MathF.Pow(0.74f, i);
            // The bottom tier is slightly taller than the others. The 0.35 added to the divisor of
            // tierH means the tiers together use a little less than totalH.
            var h = tierH * (i == 0 ? 1.05f : 0.95f);
            DrawTier(c, box.MidX, y, w, h, tiers[i], pearls, i);
            y -= h;
            // The returned point is raised by 0.06 of the tier width, a little under half the 0.13
            // radius that DrawTier gives the top ellipse. A topper standing there touches the
            // icing just behind its centre, not at the front edge.
            top = new SKPoint(box.MidX, y - w * 0.06f);
        }
        return top;
    }

    /// <summary>
    /// Paints one cylinder seen slightly from above, with bottom and h measured along its sides;
    /// the front of the base curves down past bottom by ry. The order is sponge, filling, drips,
    /// top icing, then pearls, so the flat seams of the earlier shapes end up under the later ones.
    /// The index changes only how many drips and pearls there are.
    /// </summary>
    private static void DrawTier(SKCanvas c, float cx, float bottom, float w, float h, Tier t, bool pearls, int index)
    {
        var ry = w * 0.13f;
        var x0 = cx - w / 2;
        var x1 = cx + w / 2;
        var topY = bottom - h;
        using var body = new SKPath();
        body.MoveTo(x0, topY);
        body.LineTo(x0, bottom);
        // Skia measures angles clockwise from the right, so starting at 180 and sweeping -180
        // passes through 90, the lowest point. A positive sweep would cut the base inwards instead
        // of rounding it towards the viewer.
        body.ArcTo(new SKRect(x0, bottom - ry, x1, bottom + ry), 180, -180, false);
        body.LineTo(x1, topY);
        body.Close();
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0),
                [Darken(t.Sponge, 0.25f), Lighten(t.Sponge, 0.15f), t.Sponge, Darken(t.Sponge, 0.3f)], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, p);
        }
        // a band of filling through the middle of the tier
        using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = h * 0.08f, Color = A(t.Icing, 0.85f) })
        {
            using var bp = new SKPath();
            // Uses the same downward half ellipse as the base, lifted by 0.42 of the height, so
            // the filling follows the curve of the tier.
            bp.AddArc(new SKRect(x0, bottom - h * 0.42f - ry, x1, bottom - h * 0.42f + ry), 180, -180);
            c.DrawPath(bp, band);
        }
        // icing on top, with drips down the front
        using var icing = new SKPath();
        icing.AddOval(new SKRect(x0, topY - ry, x1, topY + ry));
        using (var drip = new SKPath())
        {
            drip.MoveTo(x0, topY);
            var drips = 7 + index;
            // Walks the front edge of the top ellipse from left to right in twice as many steps as
            // there are drips. Odd steps hang low and even steps stay high; for index 0 that is 15
            // points and 7 drips. The angle runs from pi down to 0, where the sine is not
            // negative, so the points stay on the front half.
            for (var k = 0; k <= drips * 2; k++)
            {
                var u = k / (float)(drips * 2);
                var ang = MathF.PI * (1 - u);
                var x = cx + MathF.Cos(ang) * w / 2;
                var yEdge = topY + MathF.Sin(ang) * ry;
                // The remainder varies the drip length without a random source, so a given tier
                // looks the same each time. For k = 1, 3, 5, 7 it gives 2, 1, 0, 4, hence lengths
                // of 0.35, 0.315, 0.28 and 0.42 of the height.
                var len = k % 2 == 1 ? h * (0.28f + 0.14f * ((k * 37 % 5) / 4f)) : h * 0.1f;
                drip.LineTo(x, yEdge + len);
            }
            drip.LineTo(x1, topY);
            drip.Close();
            // The path is a plain zigzag; the corner effect rounds its points into drops. Its
            // radius follows the tier width, so the softness scales with the cake.
            using var smooth = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(w * 0.04f) };
            smooth.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0),
                [Darken(t.Icing, 0.12f), Lighten(t.Icing, 0.35f), t.Icing, Darken(t.Icing, 0.18f)], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(drip, smooth);
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            // This oval is filled after the drips and hides their straight top edge, joining both
            // into one sheet of icing.
            p.Shader = Radial(cx - w * 0.1f, topY - ry * 0.4f, w * 0.6f, [Lighten(t.Icing, 0.5f), t.Icing]);
            c.DrawPath(icing, p);
        }
        if (pearls)
        {
            var count = 9 + index * 2;
            var pr = Math.Max(1.6f, w * 0.028f);
            for (var k = 0; k < count; k++)
            {
                // The half step keeps pearls away from the two side edges, where they would stick
                // out of the silhouette. With 9 pearls the angles are 170, 150 and so on down to
                // 10 degrees.
                var ang = MathF.PI * (1 - (k + 0.5f) / count);
                var x = cx + MathF.Cos(ang) * (w / 2 - pr * 0.5f);
                var yy = bottom + MathF.Sin(ang) * ry - pr * 0.6f;
                using var pp = new SKPaint { IsAntialias = true, Shader = Radial(x - pr * 0.3f, yy - pr * 0.3f, pr * 1.4f, [SKColors.White, Hex("#e9dcc9")]) };
                c.DrawCircle(x, yy, pr, pp);
            }
        }
    }

    /// <summary>A clear glass cloche over whatever was drawn below it, with a knob on top.</summary>
    public static void GlassDome(SKCanvas c, SKRect r)
    {
        // Call this after drawing the contents, as the fill is mostly transparent and only tints
        // what is already there. The curve does not reach its control points: with ends at 0.45
        // and controls at 0.02 of the height, the glass peaks at about 0.13, so taller contents
        // would poke out above it.
        using var dome = new SKPath();
        var baseY = r.Bottom;
        dome.MoveTo(r.Left, baseY);
        dome.LineTo(r.Left, r.Top + r.Height * 0.45f);
        dome.CubicTo(r.Left, r.Top + r.Height * 0.02f, r.Right, r.Top + r.Height * 0.02f, r.Right, r.Top + r.Height * 0.45f);
        dome.LineTo(r.Right, baseY);
        dome.Close();
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(r, A(SKColors.White, 0.32f), A(SKColors.White, 0.06f), A(SKColors.White, 0.04f), A(SKColors.White, 0.22f)) })
            c.DrawPath(dome, p);
        using (var e = Stroke(A(SKColors.White, 0.75f), Math.Max(1.5f, r.Width * 0.018f))) c.DrawPath(dome, e);
        using (var hl = Stroke(A(SKColors.White, 0.8f), Math.Max(2, r.Width * 0.035f)))
        {
            using var streak = new SKPath();
            streak.MoveTo(r.Left + r.Width * 0.12f, r.Top + r.Height * 0.62f);
            streak.LineTo(r.Left + r.Width * 0.12f, r.Top + r.Height * 0.42f);
            streak.QuadTo(r.Left + r.Width * 0.14f, r.Top + r.Height * 0.2f, r.Left + r.Width * 0.32f, r.Top + r.Height * 0.13f);
            c.DrawPath(streak, hl);
        }
        var knob = new SKRect(r.MidX - r.Width * 0.07f, r.Top - r.Height * 0.04f, r.MidX + r.Width * 0.07f, r.Top + r.Height * 0.09f);
        using (var k = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, knob) }) c.DrawOval(knob, k);
        // The base plate reaches 5% of the width past r on both sides and a little below it, and
        // the knob rises 4% above it. Callers need to leave that margin around the rectangle.
        var plate = new SKRect(r.Left - r.Width * 0.05f, baseY - r.Height * 0.035f, r.Right + r.Width * 0.05f, baseY + r.Height * 0.045f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, plate) }) c.DrawRoundRect(plate, plate.Height / 2, plate.Height / 2, p);
    }

    /// <summary>
    /// The height h covers the wax only. The flame adds a gap of 0.05h and its own 0.55h, so the
    /// flame tip is 1.6h above bottom: a candle of h = 50 needs 80 units of room. Width is fixed at
    /// 0.22 of h.
    /// </summary>
    public static void Candle(SKCanvas c, float x, float bottom, float h, SKColor col)
    {
        var w = h * 0.22f;
        var r = new SKRect(x - w / 2, bottom - h, x + w / 2, bottom);
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(r, Lighten(col, 0.4f), col, Darken(col, 0.3f)) })
            c.DrawRoundRect(r, w * 0.3f, w * 0.3f, p);
        using (var s = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.22f, Color = A(SKColors.White, 0.8f) })
            for (var k = 1; k < 4; k++) c.DrawLine(r.Left, r.Top + h * k / 4f + w * 0.4f, r.Right, r.Top + h * k / 4f - w * 0.4f, s);
        // The glow goes down before the flame so that it stays a halo behind it and does not wash
        // out the flame's own colours.
        Glow(c, x, r.Top - h * 0.28f, h * 0.55f, Hex("#ffd166"), 0.75f);
        using var flame = new SKPath();
        var fy = r.Top - h * 0.05f;
        flame.MoveTo(x, fy - h * 0.55f);
        // A quadratic curve reaches only halfway to its control point, so an offset of 0.95w gives
        // a flame about 0.95w wide in total, close to the width of the candle.
        flame.QuadTo(x + w * 0.95f, fy - h * 0.15f, x, fy);
        flame.QuadTo(x - w * 0.95f, fy - h * 0.15f, x, fy - h * 0.55f);
        using (var fp = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(x - w, fy - h * 0.55f, x + w, fy), Hex("#fff6c0"), Hex("#ffb627"), Hex("#ff6b1a")) })
            c.DrawPath(flame, fp);
    }

    // ---------------------------------------------------------------- candy

    /// <summary>A striped candy cane, hook at the top, standing in the square of side s centred on (cx, cy).</summary>
    public static void CandyCane(SKCanvas c, float cx, float cy, float s, float rot, SKColor stripe)
    {
        // Moving the origin to the centre first makes the rotation turn the cane about (cx, cy).
        // The matching Restore at the end keeps the turn from affecting later drawing.
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(rot);
        var wdt = s * 0.16f;
        using var path = new SKPath();
        path.MoveTo(s * 0.02f, s * 0.46f);
        path.LineTo(s * 0.02f, -s * 0.18f);
        // Sweeping -180 from the right-hand side goes over the top and ends on the left, forming
        // the hook. The arc starts at -0.24s while the shaft stops at -0.18s; as no new contour is
        // forced, Skia joins them with a straight line.
        path.ArcTo(new SKRect(-s * 0.3f, -s * 0.46f, s * 0.02f, -s * 0.02f), 0, -180, false);
        path.LineTo(-s * 0.3f, -s * 0.08f);
        // One path is stroked three times, narrowing the job at each pass: a dark edge 2 units
        // wider than the cane, the white body, then the coloured stripes. Changing the path
        // changes all three together.
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = wdt + 2, StrokeCap = SKStrokeCap.Round, Color = A(Darken(stripe, 0.6f), 0.5f) })
            c.DrawPath(path, sh);
        using (var w = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = wdt, StrokeCap = SKStrokeCap.Round, Color = Hex("#fffaf5") })
            c.DrawPath(path, w);
        // The stroke cap is left at its flat default here. Round caps would lengthen each dash by
        // half the stroke width at both ends, more than the 0.6 gap can hold, and the white
        // between the stripes would vanish.
        using (var st = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = wdt, Color = stripe })
        {
            st.PathEffect = SKPathEffect.CreateDash([wdt * 0.55f, wdt * 0.6f], 0);
            c.DrawPath(path, st);
        }
        using (var hl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = wdt * 0.18f, StrokeCap = SKStrokeCap.Round, Color = A(SKColors.White, 0.75f) })
        {
            using var hp = new SKPath();
            // The shine runs left of the shaft's centre line, at -0.015s against 0.02s, and covers
            // the straight part only.
            hp.MoveTo(-s * 0.015f, s * 0.42f);
            hp.LineTo(-s * 0.015f, -s * 0.18f);
            c.DrawPath(hp, hl);
        }
        c.Restore();
    }

    /// <summary>Cotton candy: a fluffy pink and blue cloud on a striped paper cone.</summary>
    public static void CottonCandy(SKCanvas c, SKRect b)
    {
        // Maps fractions of the box to canvas positions, with 0 to 1 running left to right here
        // and top to bottom in Y.
        float X(float u) => b.Left + u * b.Width;
        float Y(float v) => b.Top + v * b.Height;
        using var cone = new SKPath();
        cone.MoveTo(X(0.36f), Y(0.56f));
        cone.LineTo(X(0.64f), Y(0.56f));
        cone.LineTo(X(0.52f), Y(0.98f));
        cone.LineTo(X(0.48f), Y(0.98f));
        cone.Close();
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(cone.Bounds, Hex("#fff7ee"), Hex("#ffffff"), Hex("#e3d7cb")) }) c.DrawPath(cone, p);
        c.Save();
        // The stripes are drawn wider than the cone and trimmed by this clip. Save and Restore
        // must stay around it, or the puffs drawn next would be cut to the cone as well.
        c.ClipPath(cone, SKClipOperation.Intersect, true);
        using (var st = Stroke(Hex("#ff5fa2"), b.Width * 0.05f))
            for (var k = -2; k < 8; k++) c.DrawLine(X(0.3f), Y(0.56f + k * 0.08f), X(0.7f), Y(0.66f + k * 0.08f), st);
        c.Restore();
        (float U, float V, float R, string Col)[] puffs =
        [
            (0.3f, 0.44f, 0.16f, "#ffb3d9"), (0.7f, 0.44f, 0.16f, "#b3dcff"), (0.5f, 0.5f, 0.17f, "#ffc6e3"),
            (0.36f, 0.26f, 0.17f, "#c9e6ff"), (0.64f, 0.26f, 0.17f, "#ffb3d9"), (0.5f, 0.14f, 0.15f, "#ffd1ea"),
            (0.5f, 0.34f, 0.18f, "#ffbfe0"), (0.22f, 0.34f, 0.12f, "#ffd1ea"), (0.78f, 0.34f, 0.12f, "#c9e6ff"),
        ];
        // Later entries overlap earlier ones, so the order of the list shapes the cloud, and the
        // lower puffs hide the mouth of the cone. Radii use the box width alone: the puffs stay
        // round in a box that is not square, though their spacing stretches.
        foreach (var (u, v, r, col) in puffs)
        {
            var cc = Hex(col);
            using var p = new SKPaint { IsAntialias = true, Shader = Radial(X(u) - b.Width * r * 0.3f, Y(v) - b.Width * r * 0.35f, b.Width * r * 1.3f, [Lighten(cc, 0.6f), cc, Darken(cc, 0.12f)], [0f, 0.55f, 1f]) };
            c.DrawCircle(X(u), Y(v), b.Width * r, p);
        }
        var rng = new Rng(11);
        using var fleck = Fill(A(SKColors.White, 0.7f));
        // Two numbers are drawn per fleck, first across and then down. Adding or reordering draws
        // inside the loop would move the flecks that follow.
        for (var k = 0; k < 18; k++) c.DrawCircle(X(rng.Range(0.25f, 0.75f)), Y(rng.Range(0.08f, 0.55f)), b.Width * 0.008f, fleck);
    }

    /// <summary>A big swirl lollipop on a stick.</summary>
    public static void SwirlLollipop(SKCanvas c, float cx, float cy, float s, SKColor[] colors, float rot = 0)
    {
        c.Save();
        c.Translate(cx, cy);
        c.RotateDegrees(rot);
        var r = s * 0.33f;
        var headY = -s * 0.14f;
        // The stick starts at the centre of the head, so the disc painted afterwards hides its top
        // end and no gap can show between them.
        var stick = new SKRect(-s * 0.03f, headY, s * 0.03f, s * 0.5f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(stick, Hex("#ffffff"), Hex("#e6ddd3"), Hex("#b9ada0")) })
            c.DrawRoundRect(stick, s * 0.03f, s * 0.03f, p);
        using (var p = new SKPaint { IsAntialias = true })
        {
            // The first colour is repeated at the end so that the sweep closes without a hard
            // seam. Three colours give four evenly spaced stops at 0, 1/3, 2/3 and 1. The array
            // needs at least one colour, since an empty one fails on colors[0].
            var cols = colors.Concat([colors[0]]).ToArray();
            p.Shader = SKShader.CreateSweepGradient(new SKPoint(0, headY), cols, null);
            c.DrawCircle(0, headY, r, p);
        }
        using (var sp = new SKPath())
        {
            // Angle and radius both grow in step with k, which gives a spiral with even spacing.
            // It makes 3.2 turns in 240 pieces of 4.8 degrees, short enough to look curved, with
            // turns 0.31r apart, and ends exactly on the rim.
            for (var k = 0; k <= 240; k++)
            {
                var a = k / 240f * MathF.PI * 2 * 3.2f;
                var rr = r * k / 240f;
                var x = rr * MathF.Cos(a);
                var y = headY + rr * MathF.Sin(a);
                if (k == 0) sp.MoveTo(x, y); else sp.LineTo(x, y);
            }
            using var w = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.1f, StrokeCap = SKStrokeCap.Round, Color = A(SKColors.White, 0.85f) };
            c.DrawPath(sp, w);
        }
        // The shading is laid over the colours and the spiral: a white patch at the upper left
        // fades to nothing halfway and then darkens towards the edge, so the flat disc reads as a
        // ball.
        using (var p = new SKPaint { IsAntialias = true, Shader = Radial(-r * 0.35f, headY - r * 0.4f, r * 1.2f, [A(SKColors.White, 0.55f), A(SKColors.White, 0), A(SKColors.Black, 0.18f)], [0f, 0.5f, 1f]) })
            c.DrawCircle(0, headY, r, p);
        using (var rim = Stroke(A(Darken(colors[0], 0.4f), 0.6f), r * 0.04f)) c.DrawCircle(0, headY, r, rim);
        c.Restore();
    }

    /// <summary>A firework burst: rays of sparks around a bright heart, in the given colours.</summary>
    public static void Firework(SKCanvas c, float cx, float cy, float r, SKColor a, SKColor b)
    {
        // Drawn first so that the rays, sparks and heart stay crisp on top of the glow.
        Glow(c, cx, cy, r * 1.1f, a, 0.35f);
        // Keep this even. Colour and length alternate with k, so an odd count would put two rays
        // of the same kind side by side where the circle closes.
        const int rays = 14;
        for (var k = 0; k < rays; k++)
        {
            var ang = (k * 360f / rays + 7) * MathF.PI / 180;
            var col = k % 2 == 0 ? a : b;
            // Even rays in colour a reach full length and odd rays in colour b stop at 0.78 of it.
            // The line ends at 0.86r or 0.67r, and the separate spark sits beyond it at r or
            // 0.78r.
            var len = k % 2 == 0 ? 1f : 0.78f;
            var x0 = cx + MathF.Cos(ang) * r * 0.28f; var y0 = cy + MathF.Sin(ang) * r * 0.28f;
            var x1 = cx + MathF.Cos(ang) * r * 0.86f * len; var y1 = cy + MathF.Sin(ang) * r * 0.86f * len;
            using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r * 0.07f, StrokeCap = SKStrokeCap.Round };
            // The gradient follows the ray itself, so every ray needs its own shader. It begins
            // transparent, which leaves a dark ring between the heart and the streaks.
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(x0, y0), new SKPoint(x1, y1), [A(col, 0), col, SKColors.White], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawLine(x0, y0, x1, y1, p);
            using var dot = Fill(Lighten(col, 0.5f));
            c.DrawCircle(cx + MathF.Cos(ang) * r * len, cy + MathF.Sin(ang) * r * len, r * 0.06f, dot);
        }
        using var core = Fill(A(SKColors.White, 0.95f));
        c.DrawCircle(cx, cy, r * 0.08f, core);
    }

    // ---------------------------------------------------------------- money

    /// <summary>A gold ingot seen from the front and a little above.</summary>
    public static void GoldBar(SKCanvas c, float cx, float cy, float w)
    {
        // The point (cx, cy) is the centre of the front face, not of the whole bar. For w = 100
        // the front runs from cy - 15 to cy + 15 and the top face rises to cy - 31.5, which
        // matters when bars are stacked.
        var h = w * 0.3f;
        var inset = w * 0.14f;
        var topH = h * 0.55f;
        using var front = new SKPath();
        front.MoveTo(cx - w / 2, cy + h / 2);
        front.LineTo(cx + w / 2, cy + h / 2);
        front.LineTo(cx + w / 2 - inset * 0.5f, cy - h / 2 + topH * 0.0f);
        front.LineTo(cx - w / 2 + inset * 0.5f, cy - h / 2);
        front.Close();
        using var topFace = new SKPath();
        // The front two corners repeat the front face's upper corners exactly, so the faces meet
        // without a gap; change both together. The back corners are drawn in further, by 1.3
        // insets against 0.5, to suggest depth.
        topFace.MoveTo(cx - w / 2 + inset * 0.5f, cy - h / 2);
        topFace.LineTo(cx + w / 2 - inset * 0.5f, cy - h / 2);
        topFace.LineTo(cx + w / 2 - inset * 1.3f, cy - h / 2 - topH);
        topFace.LineTo(cx - w / 2 + inset * 1.3f, cy - h / 2 - topH);
        topFace.Close();
        var fr = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(fr, Hex("#f7c948"), Hex("#d99a1e"), Hex("#a86a0c")) }) c.DrawPath(front, p);
        var tr = new SKRect(cx - w / 2, cy - h / 2 - topH, cx + w / 2, cy - h / 2);
        using (var p = new SKPaint { IsAntialias = true, Shader = Diagonal(tr, Hex("#fff6c4"), Hex("#ffd75e"), Hex("#f2b631")) }) c.DrawPath(topFace, p);
        using (var e = Stroke(A(Hex("#7a4b05"), 0.6f), Math.Max(1, w * 0.012f))) { c.DrawPath(front, e); c.DrawPath(topFace, e); }
        using var hl = Stroke(A(SKColors.White, 0.7f), Math.Max(1, w * 0.02f));
        c.DrawLine(cx - w / 2 + inset * 1.4f, cy - h / 2 - topH * 0.8f, cx - w * 0.05f, cy - h / 2 - topH * 0.8f, hl);
    }

    /// <summary>A stack of gold coins seen from the side, standing on (cx, bottom).</summary>
    public static void CoinStack(SKCanvas c, float cx, float bottom, float w, int count)
    {
        var ry = w * 0.2f;
        var thick = w * 0.13f;
        // Coins are painted from the bottom up so that each new one covers most of the face below
        // it. The pile is 0.4w + 0.13w per coin high, so five coins of width 100 stand 105 tall. A
        // count of zero draws nothing.
        for (var k = 0; k < count; k++)
        {
            // This is the centre of the coin's lower ellipse. Subtracting ry puts the front of the
            // lowest coin exactly on bottom.
            var y = bottom - ry - k * thick;
            // Gives a repeatable, untidy stack: the offsets for k = 0 to 4 are -2, 0, 2, -1 and 1
            // steps of 0.025w, then the pattern repeats.
            var x = cx + ((k * 37) % 5 - 2) * w * 0.025f;
            var side = new SKRect(x - w / 2, y - thick, x + w / 2, y + ry);
            using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(side, Hex("#b9791b"), Hex("#ffd75e"), Hex("#e5a82a"), Hex("#9a620f")) })
            {
                // Rectangle and oval share one path, so they are filled once with a single
                // gradient. The half of the oval that rises above the side is hidden by the top
                // face drawn later.
                using var band = new SKPath();
                band.AddRect(new SKRect(x - w / 2, y - thick, x + w / 2, y));
                band.AddOval(new SKRect(x - w / 2, y - ry, x + w / 2, y + ry));
                c.DrawPath(band, p);
            }
            using (var ridge = Stroke(A(Hex("#7a4b05"), 0.35f), Math.Max(1, w * 0.012f)))
                for (var r = 1; r < 8; r++)
                {
                    var rx = x - w / 2 + w * r / 8f;
                    // The root gives the depth of the ellipse at this position, so ridges are
                    // longest in the middle and shorten towards the sides. The middle one, r = 4,
                    // reaches 0.7ry below y and the outermost about 0.46ry.
                    c.DrawLine(rx, y - thick * 0.85f, rx, y + ry * 0.7f * MathF.Sqrt(1 - MathF.Pow(2f * r / 8f - 1, 2)), ridge);
                }
            var top = new SKRect(x - w / 2, y - thick - ry, x + w / 2, y - thick + ry);
            using (var p = new SKPaint { IsAntialias = true, Shader = Diagonal(top, Hex("#fff4b8"), Hex("#ffd34d"), Hex("#e9a823")) }) c.DrawOval(top, p);
            using (var rim = Stroke(A(Hex("#a8680c"), 0.8f), Math.Max(1, w * 0.02f)))
            {
                // SKRect is a struct, so this assignment copies it and shrinking inner leaves top
                // as it was.
                var inner = top; inner.Inflate(-w * 0.09f, -ry * 0.22f);
                c.DrawOval(inner, rim);
            }
        }
    }

    /// <summary>An open ring box, red velvet outside and a cream cushion inside, with the ring drawn into the given slot.</summary>
    public static void RingBox(SKCanvas c, SKRect box, Action<SKRect> ring)
    {
        var velvet = Hex("#c2185b");
        var lid = new SKRect(box.Left + box.Width * 0.12f, box.Top + box.Height * 0.06f, box.Right - box.Width * 0.12f, box.Top + box.Height * 0.5f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(lid, Lighten(velvet, 0.15f), Darken(velvet, 0.35f)) })
            c.DrawRoundRect(lid, box.Width * 0.08f, box.Width * 0.08f, p);
        // A copy of the lid rectangle, shrunk by the same distance on all four sides to leave an
        // even velvet border.
        var lining = lid; lining.Inflate(-box.Width * 0.05f, -box.Width * 0.05f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(lining, Hex("#fff6ef"), Hex("#e8d6c8")) })
            c.DrawRoundRect(lining, box.Width * 0.05f, box.Width * 0.05f, p);
        var body = new SKRect(box.Left + box.Width * 0.08f, box.Top + box.Height * 0.5f, box.Right - box.Width * 0.08f, box.Bottom - box.Height * 0.04f);
        var cushion = new SKRect(body.Left + box.Width * 0.06f, body.Top - box.Height * 0.06f, body.Right - box.Width * 0.06f, body.Top + box.Height * 0.12f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(cushion, Hex("#fffaf4"), Hex("#e2cdbd")) })
            c.DrawRoundRect(cushion, cushion.Height / 2, cushion.Height / 2, p);
        // The ring has to be painted after the cushion and before the body. Its slot runs from
        // 0.08 to 0.62 of the height while the body starts at 0.5, so the front wall hides the
        // lowest part and the ring looks tucked in. The callback receives only the rectangle: it
        // must bring its own canvas and leave any transform or clip as it found it.
        ring(new SKRect(box.MidX - box.Width * 0.27f, box.Top + box.Height * 0.08f, box.MidX + box.Width * 0.27f, box.Top + box.Height * 0.62f));
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(body, Lighten(velvet, 0.1f), velvet, Darken(velvet, 0.4f)) })
            c.DrawRoundRect(body, box.Width * 0.08f, box.Width * 0.08f, p);
        using (var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = box.Width * 0.025f, Shader = Tile.MetalShader(Metal.Gold, body) })
            c.DrawLine(body.Left + box.Width * 0.02f, body.Top + box.Height * 0.02f, body.Right - box.Width * 0.02f, body.Top + box.Height * 0.02f, g);
        using (var hl = Stroke(A(SKColors.White, 0.35f), Math.Max(1, box.Width * 0.015f)))
            c.DrawLine(body.Left + box.Width * 0.08f, body.Top + box.Height * 0.12f, body.Left + box.Width * 0.08f, body.Bottom - box.Height * 0.08f, hl);
    }

    /// <summary>A white marble palace with a golden onion dome and two minarets, filling the box.</summary>
    public static void Palace(SKCanvas c, SKRect b)
    {
        float X(float u) => b.Left + u * b.Width;
        float Y(float v) => b.Top + v * b.Height;
        var marble = new[] { Hex("#ffffff"), Hex("#f3ece1"), Hex("#d6cbbb") };
        var window = Hex("#4b3aa8");
        // Draws an onion shape standing on baseY. The first control points lie outside the base,
        // so the sides swell to about 0.56w from the centre before closing to the tip. The finial
        // adds 0.22w above h, so the full height depends on the width too.
        void Dome(float cx, float baseY, float w, float h)
        {
            using var d = new SKPath();
            d.MoveTo(cx - w * 0.5f, baseY);
            d.CubicTo(cx - w * 0.75f, baseY - h * 0.45f, cx - w * 0.1f, baseY - h * 0.7f, cx, baseY - h);
            d.CubicTo(cx + w * 0.1f, baseY - h * 0.7f, cx + w * 0.75f, baseY - h * 0.45f, cx + w * 0.5f, baseY);
            d.Close();
            using var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, d.Bounds) };
            c.DrawPath(d, p);
            using var e = Stroke(A(Hex("#8a5a0a"), 0.6f), Math.Max(1, w * 0.03f));
            c.DrawPath(d, e);
            using var tip = Stroke(Hex("#e0a526"), Math.Max(1.5f, w * 0.05f));
            c.DrawLine(cx, baseY - h, cx, baseY - h - w * 0.22f, tip);
        }
        void Block(SKRect r)
        {
            using var p = new SKPaint { IsAntialias = true, Shader = Horizontal(r, marble[1], marble[0], marble[2]) };
            c.DrawRect(r, p);
            using var e = Stroke(A(Hex("#a89a86"), 0.6f), Math.Max(1, b.Width * 0.006f));
            c.DrawRect(r, e);
        }
        // Straight sides topped by a half circle of diameter w, with h as the total height. It
        // needs h to be at least w / 2, or the sides would run downwards past the base.
        void Arch(float cx, float bottom, float w, float h)
        {
            using var a = new SKPath();
            a.MoveTo(cx - w / 2, bottom);
            a.LineTo(cx - w / 2, bottom - h + w / 2);
            a.ArcTo(new SKRect(cx - w / 2, bottom - h, cx + w / 2, bottom - h + w), 180, 180, false);
            a.LineTo(cx + w / 2, bottom);
            a.Close();
            using var p = new SKPaint { IsAntialias = true, Shader = Vertical(a.Bounds, Lighten(window, 0.3f), window) };
            c.DrawPath(a, p);
        }
        // minarets
        foreach (var u in new[] { 0.08f, 0.92f })
        {
            Block(new SKRect(X(u - 0.04f), Y(0.3f), X(u + 0.04f), Y(0.96f)));
            using (var ring = Fill(Hex("#e0c98f"))) { c.DrawRect(X(u - 0.05f), Y(0.5f), b.Width * 0.1f, b.Height * 0.02f, ring); c.DrawRect(X(u - 0.05f), Y(0.7f), b.Width * 0.1f, b.Height * 0.02f, ring); }
            Dome(X(u), Y(0.3f), b.Width * 0.1f, b.Height * 0.1f);
        }
        // drum and great dome
        Block(new SKRect(X(0.32f), Y(0.42f), X(0.68f), Y(0.56f)));
        Dome(X(0.5f), Y(0.43f), b.Width * 0.4f, b.Height * 0.34f);
        // side domes
        foreach (var u in new[] { 0.24f, 0.76f })
        {
            Block(new SKRect(X(u - 0.07f), Y(0.52f), X(u + 0.07f), Y(0.6f)));
            Dome(X(u), Y(0.52f), b.Width * 0.14f, b.Height * 0.12f);
        }
        // the hall with its arches
        Block(new SKRect(X(0.14f), Y(0.58f), X(0.86f), Y(0.96f)));
        using (var cornice = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, b) })
            c.DrawRect(X(0.13f), Y(0.575f), b.Width * 0.74f, b.Height * 0.025f, cornice);
        Arch(X(0.5f), Y(0.96f), b.Width * 0.18f, b.Height * 0.28f);
        foreach (var u in new[] { 0.26f, 0.74f }) Arch(X(u), Y(0.9f), b.Width * 0.1f, b.Height * 0.18f);
        // The steps come last and cover the lower edges of the hall and towers, which end at 0.96,
        // just below the top of the steps at 0.955.
        using (var step = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(X(0.1f), Y(0.95f), X(0.9f), Y(1f)), marble[1], marble[2]) })
            c.DrawRect(X(0.04f), Y(0.955f), b.Width * 0.92f, b.Height * 0.045f, step);
    }

    /// <summary>A golden footed bowl: the bowl fills the top half of the box, the foot the bottom.</summary>
    public static void FruitBowl(SKCanvas c, SKRect b)
    {
        using var bowl = new SKPath();
        // The rim line sits 12% down, and the rim band around it starts at 7%. The curve's
        // controls at 0.62 pull the bowl to its lowest point at about 0.495 of the height, just
        // inside the upper half.
        var rimY = b.Top + b.Height * 0.12f;
        bowl.MoveTo(b.Left, rimY);
        bowl.CubicTo(b.Left + b.Width * 0.05f, b.Top + b.Height * 0.62f, b.Right - b.Width * 0.05f, b.Top + b.Height * 0.62f, b.Right, rimY);
        bowl.Close();
        using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, bowl.Bounds) }) c.DrawPath(bowl, p);
        var rim = new SKRect(b.Left, rimY - b.Height * 0.05f, b.Right, rimY + b.Height * 0.05f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(rim, Hex("#c98d20"), Hex("#fff2b3"), Hex("#e0a526"), Hex("#a66a10")) })
            c.DrawRoundRect(rim, rim.Height / 2, rim.Height / 2, p);
        var stem = new SKRect(b.MidX - b.Width * 0.06f, b.Top + b.Height * 0.52f, b.MidX + b.Width * 0.06f, b.Bottom - b.Height * 0.1f);
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(stem, Hex("#a66a10"), Hex("#ffe48f"), Hex("#b9781a")) }) c.DrawRect(stem, p);
        // Drawn after the stem, whose lower end stops inside this oval, so the foot covers the
        // join.
        var foot = new SKRect(b.MidX - b.Width * 0.26f, b.Bottom - b.Height * 0.16f, b.MidX + b.Width * 0.26f, b.Bottom);
        using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, foot) }) c.DrawOval(foot, p);
        foreach (var (u, col) in new[] { (0.3f, Hex("#e0245e")), (0.5f, Hex("#2a7de1")), (0.7f, Hex("#18a558")) })
            Tile.DrawJewel(c, b.Left + u * b.Width, b.Top + b.Height * 0.3f, b.Width * 0.035f, col);
    }

    /// <summary>A polished silver serving dome on its platter.</summary>
    public static void Cloche(SKCanvas c, SKRect r)
    {
        var plate = new SKRect(r.Left, r.Bottom - r.Height * 0.16f, r.Right, r.Bottom);
        using (var p = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Silver, plate) }) c.DrawOval(plate, p);
        using (var rim = Stroke(A(Hex("#5b6475"), 0.6f), Math.Max(1, r.Width * 0.01f))) c.DrawOval(plate, rim);
        using var dome = new SKPath();
        // The dome rests slightly above the middle of the platter, so the platter's front half
        // stays visible before it and the rest passes behind.
        var baseY = plate.MidY - plate.Height * 0.1f;
        dome.MoveTo(r.Left + r.Width * 0.08f, baseY);
        dome.CubicTo(r.Left + r.Width * 0.08f, r.Top + r.Height * 0.05f, r.Right - r.Width * 0.08f, r.Top + r.Height * 0.05f, r.Right - r.Width * 0.08f, baseY);
        dome.Close();
        // Bounds also counts the control points of the curve, so this box is taller than the
        // visible dome. The gradient, highlight, band and knob are placed from it; a tighter box
        // would move them.
        var db = dome.Bounds;
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(db.Left, db.Top), new SKPoint(db.Right, db.Bottom),
                   [Hex("#ffffff"), Hex("#d9dee7"), Hex("#9aa3b3"), Hex("#eef1f6"), Hex("#7c8697")], [0f, 0.3f, 0.55f, 0.75f, 1f], SKShaderTileMode.Clamp) })
            c.DrawPath(dome, p);
        using (var hl = Stroke(A(SKColors.White, 0.9f), Math.Max(2, r.Width * 0.035f)))
        {
            using var arc = new SKPath();
            // The oval reaches far below the dome so that the arc runs close to its side. From 200
            // degrees over 45 it covers only the upper left, where the shine belongs.
            arc.AddArc(new SKRect(db.Left + db.Width * 0.12f, db.Top + db.Height * 0.12f, db.Right - db.Width * 0.12f, db.Bottom + db.Height * 0.7f), 200, 45);
            c.DrawPath(arc, hl);
        }
        using (var band = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.03f, Shader = Tile.MetalShader(Metal.Gold, db) })
            c.DrawLine(db.Left + r.Width * 0.01f, baseY - r.Height * 0.02f, db.Right - r.Width * 0.01f, baseY - r.Height * 0.02f, band);
        var knob = new SKRect(r.MidX - r.Width * 0.07f, db.Top - r.Height * 0.07f, r.MidX + r.Width * 0.07f, db.Top + r.Height * 0.04f);
        using (var k = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, knob) }) c.DrawOval(knob, k);
    }

    /// <summary>A treasure chest, lid open, heaped with what is given to draw inside it.</summary>
    public static void Chest(SKCanvas c, SKRect box, Action<SKRect>? heap = null)
    {
        var body = new SKRect(box.Left + box.Width * 0.06f, box.Top + box.Height * 0.48f, box.Right - box.Width * 0.06f, box.Bottom - box.Height * 0.04f);
        var lid = new SKRect(body.Left + box.Width * 0.02f, box.Top + box.Height * 0.1f, body.Right - box.Width * 0.02f, body.Top + box.Height * 0.04f);
        var wood = Hex("#a0592a");
        // lid (open, seen from the inside)
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(lid, Darken(wood, 0.55f), Darken(wood, 0.3f)) })
            c.DrawRoundRect(lid, box.Width * 0.08f, box.Width * 0.08f, p);
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = box.Width * 0.035f, Shader = Tile.MetalShader(Metal.Gold, lid) })
            c.DrawRoundRect(lid, box.Width * 0.08f, box.Width * 0.08f, p);
        // Runs between lid and body: the heap area reaches 0.12 of the box height below the body's
        // top edge, and the front wall then hides that part, so the treasure seems to lie inside.
        // With no callback the chest stays empty. The callback must restore any canvas state it
        // changes, as the body is drawn next.
        heap?.Invoke(new SKRect(body.Left, box.Top + box.Height * 0.18f, body.Right, body.Top + box.Height * 0.12f));
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(body, Lighten(wood, 0.12f), wood, Darken(wood, 0.35f)) })
            c.DrawRoundRect(body, box.Width * 0.04f, box.Width * 0.04f, p);
        using (var plank = Stroke(A(Darken(wood, 0.5f), 0.5f), Math.Max(1, box.Width * 0.01f)))
            for (var k = 1; k < 3; k++) c.DrawLine(body.Left, body.Top + body.Height * k / 3, body.Right, body.Top + body.Height * k / 3, plank);
        // The straps, the top edge and the lock plate share this paint, whose gradient spans the
        // whole body, so the metal is shaded as one surface.
        using (var band = new SKPaint { IsAntialias = true, Shader = Tile.MetalShader(Metal.Gold, body) })
        {
            var bw = box.Width * 0.07f;
            c.DrawRect(body.Left, body.Top, body.Width, bw, band);
            c.DrawRect(body.Left + body.Width * 0.16f, body.Top, bw, body.Height, band);
            c.DrawRect(body.Right - body.Width * 0.16f - bw, body.Top, bw, body.Height, band);
            var lockR = new SKRect(body.MidX - bw, body.Top + bw * 0.3f, body.MidX + bw, body.Top + bw * 2.6f);
            c.DrawRoundRect(lockR, bw * 0.4f, bw * 0.4f, band);
            using var hole = Fill(Hex("#3b2208"));
            c.DrawCircle(lockR.MidX, lockR.MidY - bw * 0.15f, bw * 0.28f, hole);
            c.DrawRect(lockR.MidX - bw * 0.1f, lockR.MidY - bw * 0.1f, bw * 0.2f, bw * 0.6f, hole);
        }
    }

    // ---------------------------------------------------------------- gems

    public enum Cut { Round, Oval, Cushion, Emerald, Pear, Heart, Marquise, Trillion, Princess, Hexagon, Baguette, Cabochon, Kite, Octagon }

    /// <summary>
    /// Returns the corners of the cut as a closed ring, clockwise on screen, without repeating the
    /// first point. Gem relies on neighbours in the list being neighbours on the stone. The number
    /// of points matters as well: eight or fewer marks a straight-sided cut, which Gem subdivides
    /// and shades with stronger contrast.
    /// </summary>
    private static List<SKPoint> Outline(Cut cut, float cx, float cy, float s)
    {
        var pts = new List<SKPoint>();
        void Poly(int n, float rx, float ry, float rotDeg)
        {
            for (var i = 0; i < n; i++)
            {
                var a = (rotDeg + i * 360f / n) * MathF.PI / 180;
                pts.Add(new SKPoint(cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a)));
            }
        }
        var r = s / 2;
        switch (cut)
        {
            case Cut.Round: Poly(16, r, r, -90); break;
            // The extra 22.5 degrees turn a side to the top instead of a corner.
            case Cut.Octagon: Poly(8, r, r, -90 + 22.5f); break;
            case Cut.Oval: case Cut.Cabochon: Poly(16, r * 0.74f, r, -90); break;
            case Cut.Cushion:
                for (var i = 0; i < 16; i++)
                {
                    var a = (-90 + i * 22.5f) * MathF.PI / 180;
                    var ca = MathF.Cos(a); var sa = MathF.Sin(a);
                    // Pushes the point out until the fourth powers of its x and y add up to 1,
                    // giving a square with soft sides and round corners. On the axes k is 1; on
                    // the diagonals it is 1.19.
                    var k = MathF.Pow(MathF.Pow(MathF.Abs(ca), 4) + MathF.Pow(MathF.Abs(sa), 4), -0.25f);
                    pts.Add(new SKPoint(cx + r * 0.92f * k * ca, cy + r * 0.92f * k * sa));
                }
                break;
            case Cut.Emerald:
            {
                var w = r * 0.74f; var h = r; var k = r * 0.3f;
                pts.AddRange([new(cx - w + k, cy - h), new(cx + w - k, cy - h), new(cx + w, cy - h + k), new(cx + w, cy + h - k), new(cx + w - k, cy + h), new(cx - w + k, cy + h), new(cx - w, cy + h - k), new(cx - w, cy - h + k)]);
                break;
            }
            case Cut.Princess: { var w = r * 0.86f; pts.AddRange([new(cx - w, cy - w), new(cx + w, cy - w), new(cx + w, cy + w), new(cx - w, cy + w)]); break; }
            case Cut.Baguette: { var w = r * 0.46f; var h = r; pts.AddRange([new(cx - w, cy - h), new(cx + w, cy - h), new(cx + w, cy + h), new(cx - w, cy + h)]); break; }
            case Cut.Hexagon: Poly(6, r * 0.95f, r, -90); break;
            case Cut.Trillion:
                // Corners lie at r and side midpoints at 0.62r. A flat triangle would have its
                // midpoints at 0.5r, so the sides bow outwards. The shift of 0.12r down balances
                // the shape, as a triangle reaches further above its centre than below.
                for (var i = 0; i < 3; i++)
                {
                    var a = (-90 + i * 120f) * MathF.PI / 180;
                    var b = (-90 + (i + 0.5f) * 120f) * MathF.PI / 180;
                    pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * 0.12f + r * MathF.Sin(a)));
                    pts.Add(new SKPoint(cx + r * 0.62f * MathF.Cos(b), cy + r * 0.12f + r * 0.62f * MathF.Sin(b)));
                }
                break;
            case Cut.Kite: pts.AddRange([new(cx, cy - r), new(cx + r * 0.66f, cy - r * 0.25f), new(cx, cy + r), new(cx - r * 0.66f, cy - r * 0.25f)]); break;
            case Cut.Marquise:
                for (var i = 0; i < 16; i++)
                {
                    var t = i / 16f * MathF.PI * 2;
                    var x = MathF.Sin(t); var y = -MathF.Cos(t);
                    // The power narrows an ellipse towards both ends until they become points. At
                    // i = 2 the half width is 0.29r, where a plain ellipse would have 0.35r.
                    pts.Add(new SKPoint(cx + r * 0.5f * x * MathF.Pow(1 - y * y, 0.3f), cy + r * y));
                }
                break;
            case Cut.Pear:
                // a teardrop with the point at the top
                for (var i = 0; i < 20; i++)
                {
                    var t = i / 20f * MathF.PI * 2;
                    // The half-angle factor is 0 at the top and 1 at the bottom, so it pinches the
                    // tip and leaves the base round. At mid-height, i = 5, it leaves a half width
                    // of 0.59r. As t stays below a full turn the sine is not negative, which the
                    // fractional power needs.
                    var x = MathF.Sin(t) * MathF.Pow(MathF.Sin(t / 2), 1.3f);
                    var y = -MathF.Cos(t);
                    pts.Add(new SKPoint(cx + r * 0.92f * x, cy + r * y));
                }
                break;
            case Cut.Heart:
                for (var i = 0; i < 24; i++)
                {
                    var t = i / 24f * MathF.PI * 2;
                    var x = 16 * MathF.Pow(MathF.Sin(t), 3);
                    // The formula has y pointing up, hence the minus sign when the point is added.
                    // Dividing by 17 scales it to r: at t = 0 the value is 5, the notch at cy -
                    // 0.41r, and at i = 12 it is -17, the tip at cy + 0.88r.
                    var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    pts.Add(new SKPoint(cx + x / 17f * r, cy - y / 17f * r - r * 0.12f));
                }
                break;
        }
        return pts;
    }

    /// <summary>A faceted gem in the box of side s, lit from the upper left.</summary>
    public static void Gem(SKCanvas c, Cut cut, float cx, float cy, float s, SKColor col, bool setting = false)
    {
        var outline = Outline(cut, cx, cy, s);
        if (outline.Count <= 8)
        {
            // split long sides so flat cuts still get a ring of facets
            var split = new List<SKPoint>();
            // Fewer sides get more pieces, so the ring ends up with a similar number of facets: 4
            // corners become 16, 6 become 18 and 8 become 16. Piece 0 is the corner itself, so the
            // silhouette keeps its sharp points.
            var pieces = outline.Count <= 4 ? 4 : outline.Count <= 6 ? 3 : 2;
            for (var i = 0; i < outline.Count; i++)
            {
                var a = outline[i]; var b = outline[(i + 1) % outline.Count];
                for (var k = 0; k < pieces; k++) split.Add(new SKPoint(a.X + (b.X - a.X) * k / pieces, a.Y + (b.Y - a.Y) * k / pieces));
            }
            outline = split;
        }
        var n = outline.Count;
        // The outline is built again because the list above may have been replaced by the split
        // one, whose count no longer tells the cuts apart.
        var stepped = Outline(cut, cx, cy, s).Count <= 8;
        // Weighted brightness on a scale to 255. Pure yellow scores about 226 and counts as pale,
        // pure green about 150 and does not. Pale stones start from a darker base and get a wider
        // range of shades, since lightening them alone would leave the facets hard to tell apart.
        var pale = 0.299f * col.Red + 0.587f * col.Green + 0.114f * col.Blue > 200;
        var amp = pale ? 0.75f : 0.42f;
        var facetBase = pale ? Darken(col, 0.12f) : col;
        using var outer = new SKPath();
        outer.AddPoly(outline.ToArray(), true);
        // The gold stroke is centred on the outline and goes down first. The stone then covers its
        // inner half, leaving a band of 0.035s that extends beyond the box of side s.
        if (setting)
        {
            using var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.07f, StrokeJoin = SKStrokeJoin.Round, Shader = Tile.MetalShader(Metal.Gold, new SKRect(cx - s / 2, cy - s / 2, cx + s / 2, cy + s / 2)) };
            c.DrawPath(outer, ring);
        }
        using (var sh = new SKPaint { IsAntialias = true, Color = A(Darken(col, 0.7f), 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.03f) })
        {
            c.Save(); c.Translate(0, s * 0.025f); c.DrawPath(outer, sh); c.Restore();
        }
        // A cabochon is smooth, so it gets a rounded gradient and soft colour spots and returns
        // before the facet code. The setting and shadow above still apply to it.
        if (cut == Cut.Cabochon)
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = Radial(cx - s * 0.12f, cy - s * 0.18f, s * 0.6f, [Lighten(col, 0.7f), Lighten(col, 0.2f), col, Darken(col, 0.45f)], [0f, 0.25f, 0.6f, 1f]);
            c.DrawPath(outer, p);
            // play of colour, like an opal
            var rng = new Rng(7);
            SKColor[] fire = [Hex("#7ef9ff"), Hex("#ff7de9"), Hex("#9dff7a"), Hex("#ffe27a"), Hex("#8aa8ff")];
            c.Save();
            // Keeps the blurred spots inside the stone, as some centres and radii reach past its
            // edge.
            c.ClipPath(outer, SKClipOperation.Intersect, true);
            for (var k = 0; k < 14; k++)
            {
                using var fp = new SKPaint { IsAntialias = true, Color = A(fire[k % fire.Length], 0.5f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.03f) };
                // Takes three numbers per spot, in the order x, y, radius. Changing that order or
                // count gives a different pattern.
                c.DrawCircle(cx + rng.Range(-0.3f, 0.3f) * s, cy + rng.Range(-0.4f, 0.4f) * s, rng.Range(0.04f, 0.09f) * s, fp);
            }
            c.Restore();
            using var hi = Fill(A(SKColors.White, 0.8f));
            c.DrawOval(cx - s * 0.13f, cy - s * 0.26f, s * 0.1f, s * 0.05f, hi);
            return;
        }
        // facets between the girdle and the table, shaded by which way they face
        var tableScale = cut is Cut.Emerald or Cut.Baguette or Cut.Princess ? 0.58f : 0.52f;
        // Each table corner is its outline point pulled towards the centre and raised by 0.02s, at
        // the same index. The facet loop depends on that pairing.
        var table = outline.Select(p => new SKPoint(cx + (p.X - cx) * tableScale, cy + (p.Y - cy) * tableScale - s * 0.02f)).ToList();
        // Has length 1, so the dot product below stays between -1 and 1. Both parts are negative
        // because y grows downwards and the light comes from the upper left.
        var light = new SKPoint(-0.6f, -0.8f);
        for (var i = 0; i < n; i++)
        {
            var a = outline[i]; var b = outline[(i + 1) % n];
            var ta = table[i]; var tb = table[(i + 1) % n];
            var mx = (a.X + b.X) / 2 - cx; var my = (a.Y + b.Y) / 2 - cy;
            // The small addition avoids dividing by zero when an edge midpoint falls on the
            // centre, as it does for a size of 0.
            var len = MathF.Sqrt(mx * mx + my * my) + 1e-3f;
            var dot = (mx * light.X + my * light.Y) / len;
            // Odd facets are a step brighter than even ones, so neighbours stay distinct even when
            // they face the same way. On a round stone that is not pale, facets facing the light
            // get 0.42 or 0.54 and those facing away -0.42 or -0.30; negative values darken. The
            // cuts give an even number of facets, so the alternation also holds where the ring
            // closes.
            var shade = (i % 2 == 0 ? 0.0f : stepped ? 0.26f : 0.12f) + dot * amp;
            var fc = shade >= 0 ? Lighten(facetBase, shade) : Darken(facetBase, -shade);
            // Adds cool and warm tints at different intervals so pale stones do not look grey.
            // Facet 13 meets both tests and takes the blue first, then the warm tone.
            if (pale && i % 3 == 1) fc = Lerp(fc, Hex("#bfe3ff"), 0.35f);
            if (pale && i % 5 == 3) fc = Lerp(fc, Hex("#ffe6c7"), 0.3f);
            using var facet = new SKPath();
            facet.MoveTo(a); facet.LineTo(b); facet.LineTo(tb); facet.LineTo(ta); facet.Close();
            using var fp = Fill(fc);
            c.DrawPath(facet, fp);
            // star facet: a brighter sliver from the edge midpoint to the table corner
            using var star = new SKPath();
            var mid = new SKPoint((a.X + b.X) / 2, (a.Y + b.Y) / 2);
            star.MoveTo(mid); star.LineTo(tb); star.LineTo(ta); star.Close();
            // White on facets turned to the light, a dark tone on the others. Opacity grows from
            // 0.16 to 0.28 the more directly a facet faces towards or away from the light.
            using var sp = Fill(A(dot > 0 ? SKColors.White : Darken(col, 0.5f), 0.16f + MathF.Abs(dot) * 0.12f));
            c.DrawPath(star, sp);
        }
        using (var tp = new SKPath())
        {
            // The table is filled after the facets so that it covers their inner edges cleanly;
            // the outline, facet lines and glints then go on top.
            tp.AddPoly(table.ToArray(), true);
            var tr = tp.Bounds;
            using var p = new SKPaint { IsAntialias = true, Shader = Diagonal(tr, Lighten(col, 0.55f), Lighten(col, 0.15f), col, Lighten(col, 0.3f)) };
            c.DrawPath(tp, p);
            using var edge = Stroke(A(SKColors.White, 0.45f), Math.Max(0.8f, s * 0.008f));
            c.DrawPath(tp, edge);
        }
        using (var lines = Stroke(A(SKColors.White, 0.3f), Math.Max(0.7f, s * 0.006f)))
            for (var i = 0; i < n; i++) c.DrawLine(outline[i], table[i], lines);
        using (var rim = Stroke(A(Darken(col, pale ? 0.45f : 0.55f), 0.9f), Math.Max(1, s * 0.014f))) c.DrawPath(outer, rim);
        // glints
        using var g1 = Sparkle(cx - s * 0.16f, cy - s * 0.2f, s * 0.1f);
        using var gp = Fill(A(SKColors.White, 0.95f));
        c.DrawPath(g1, gp);
        using var g2 = Sparkle(cx + s * 0.2f, cy + s * 0.12f, s * 0.05f);
        c.DrawPath(g2, gp);
    }
}
