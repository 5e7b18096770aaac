namespace Tessaly.Platform;

/// <summary>Opens a web address in the user's browser.</summary>
public interface IBrowser
{
    /// <summary>False when no browser could be started; the reason is logged by the implementation.</summary>
    bool Open(string url);
}
