/*
 * Turns the active objects of a scene into one indented UTF-8 JSON array, in the order the scene
 * yields them. Write puts each object's identity and rectangle first, then its gathered facts as
 * further properties of the same flat object. RectOf measures through the caller's projection and,
 * for labels, the renderer's own text layout, so the figures are window pixels.
 */
using System.Text.Json;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// Writes every active scene object as JSON: name, tag, its rectangle in window pixels, and what it
/// shows (a tile's value, row and column, a label's text, a sprite's picture). Tests read it.
/// </summary>
public static class SceneDump
{
    public static byte[] Write(Scene scene, Projection projection, SceneRenderer renderer)
    {
        using var stream = new MemoryStream();
        // This inner scope must close before the stream is read: disposing the writer flushes its
        // buffered JSON.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (var o in scene.AllObjects())
            {
                if (!o.ActiveInHierarchy) continue;
                w.WriteStartObject();
                w.WriteString("name", o.Name);
                w.WriteString("tag", o.Tag);
                var rect = RectOf(o, projection, renderer);
                w.WriteNumber("x", MathF.Round(rect.X, 1));
                w.WriteNumber("y", MathF.Round(rect.Y, 1));
                w.WriteNumber("width", MathF.Round(rect.Width, 1));
                w.WriteNumber("height", MathF.Round(rect.Height, 1));
                // Ordinal sorting keeps the property order independent of component order and
                // culture.
                var facts = new SortedDictionary<string, object?>(StringComparer.Ordinal);
                foreach (var d in o.GetComponents<IDescribable>()) d.Describe(facts);
                if (o.GetComponent<TextLabel>() is { } label)
                {
                    facts["text"] = label.text;
                    facts["font"] = label.font.Name;
                    if (label.rightToLeft) facts["rightToLeft"] = true;
                }
                // TryAdd lets a picture already described by a component stand, whereas the
                // label's facts above overwrite.
                if (o.GetComponent<SpriteRenderer>() is { sprite: { } sprite }) facts.TryAdd("picture", sprite.Name);
                foreach (var (k, v) in facts)
                {
                    // Other types, such as long or double, become JSON strings.
                    switch (v)
                    {
                        case int i: w.WriteNumber(k, i); break;
                        case float f: w.WriteNumber(k, f); break;
                        case bool b: w.WriteBoolean(k, b); break;
                        case null: w.WriteNull(k); break;
                        default: w.WriteString(k, v.ToString()); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return stream.ToArray();
    }

    /// <summary>
    /// The first match wins: sprite, hit area, laid-out text, then a zero-sized point at the
    /// object's position.
    /// </summary>
    private static RectF RectOf(GameObject o, Projection p, SceneRenderer renderer)
    {
        if (o.GetComponent<SpriteRenderer>() is { sprite: not null } s) return p.Box(o.Position, s.WorldSize);
        if (o.GetComponent<HitArea>() is { } hit)
        {
            // A hit area 2 units wide under scale 1.5, at 100 pixels per unit, gives 300 pixels.
            var scale = o.LossyScale;
            var centre = o.LocalToWorld(new System.Numerics.Vector3(hit.offset, 0f));
            return p.Box(centre, new System.Numerics.Vector2(hit.size.X * scale.X, hit.size.Y * scale.Y));
        }
        if (o.GetComponent<TextLabel>() is { } t)
        {
            var sc = o.LossyScale;
            if (renderer.TextBox(t, o.Position, new System.Numerics.Vector2(sc.X, sc.Y), p) is { } box) return box;
        }
        var at = p.ToWindow(o.Position);
        return new RectF(at.X, at.Y, 0f, 0f);
    }
}
