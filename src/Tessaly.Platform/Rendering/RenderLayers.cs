namespace Tessaly.Platform;

/// <summary>The named render layers, back to front. Within a layer, sorting order decides.</summary>
public static class RenderLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string Front = "Front";
    public const string UI = "UI";
    public const string Dialog = "Dialog";
    public const string Overlay = "Overlay";

    private static readonly string[] Order = [Background, Default, Front, UI, Dialog, Overlay];

    /// <summary>Index of a layer in drawing order; unknown names draw with "Default".</summary>
    public static int IndexOf(string layer)
    {
        var i = Array.IndexOf(Order, layer);
        return i >= 0 ? i : 1;
    }
}
