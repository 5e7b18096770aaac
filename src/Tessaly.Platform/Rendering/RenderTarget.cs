namespace Tessaly.Platform;

/// <summary>A square off-screen target; the backend keeps its texture in Handle.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int side) => Side = side;

    public int Side { get; }

    /// <summary>The camera drawing into it, if any.</summary>
    public RenderCamera? Camera { get; internal set; }

    public object? Handle { get; set; }
}
