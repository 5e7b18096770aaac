namespace Tessaly.Platform;

/// <summary>A platform without a browser.</summary>
public sealed class NoBrowser : IBrowser
{
    public bool Open(string url) => false;
}
