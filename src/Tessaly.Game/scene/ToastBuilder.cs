/*
 * Builds the volume toast under a root object of its own: a panel, two captions, a row of segments
 * and a percent label, all on the overlay layer. The parts, colours and timings go into the fields
 * of the VolumeToast component, which is returned with its object switched off.
 */
using System.Numerics;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The volume toast: a small panel over everything, hidden until a sound key is pressed.</summary>
internal static class ToastBuilder
{
    public static VolumeToast Volume(UiKit ui)
    {
        var o = UiKit.Node("VolumeToast", Vector3.Zero);
        UiKit.Picture(o, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.Toast.Size, RenderLayers.Overlay, 60);
        var toast = o.AddComponent<VolumeToast>();
        GameObject Caption(string key) =>
            UiKit.Text(key, SceneLayout.Toast.CaptionAt, SceneLayout.Toast.CaptionText, o, RenderLayers.Overlay, 62, FontRef.Display, SceneLayout.PanelInk,
                maxWidth: SceneLayout.Toast.Size.X - SceneLayout.Toast.Inset).GameObject;
        // Both captions share one position, so only one should be visible at a time.
        toast.onCaption = Caption("sound_on");
        toast.offCaption = Caption("sound_off");
        var segment = SceneLayout.Toast.Segment;
        var step = segment.X + SceneLayout.Toast.SegmentGap;
        // At least two segments are needed, because the heights below divide by the count less
        // one; they run from 55% to 100% of the full height.
        toast.segments = new SpriteRenderer[SceneLayout.Toast.Segments];
        for (var i = 0; i < toast.segments.Length; i++)
        {
            // each a little taller than the last, as volume bars are drawn
            var size = new Vector2(segment.X, segment.Y * (0.55f + 0.45f * i / (toast.segments.Length - 1)));
            // BarLeft is the first segment's left edge. Lowering each by half its missing height
            // keeps all the bottoms level.
            var at = new Vector3(SceneLayout.Toast.BarLeft + segment.X / 2f + i * step, SceneLayout.Toast.BarY - (segment.Y - size.Y) / 2f, 0f);
            toast.segments[i] = UiKit.Picture(UiKit.Node("Segment" + i, at, o), ui.Resources.Solid, size, RenderLayers.Overlay, 62, SceneLayout.Toast.Unlit);
        }
        // The product includes the gap after the last segment, so the number starts SegmentGap +
        // PercentGap beyond the bar.
        var percentX = SceneLayout.Toast.BarLeft + toast.segments.Length * step + SceneLayout.Toast.PercentGap;
        toast.percent = UiKit.Label("Percent", "", new Vector3(percentX, SceneLayout.Toast.BarY, 0f), SceneLayout.Toast.PercentText, o, RenderLayers.Overlay, 62,
            FontRef.Display, SceneLayout.PanelInk, TextAlign.Left);
        toast.litColour = SceneLayout.Toast.Lit;
        toast.unlitColour = SceneLayout.Toast.Unlit;
        toast.seconds = SceneLayout.Toast.Seconds;
        toast.fadeSeconds = SceneLayout.Toast.FadeSeconds;
        toast.topMargin = SceneLayout.Toast.TopMargin;
        o.SetActive(false);
        return toast;
    }
}
