namespace Tessaly.Platform;

/// <summary>
/// Web requests that run outside the main thread and are only polled from it: a frame never waits
/// for the network. Answers are read up to a cap and within a time-out.
/// </summary>
public interface IWeb
{
    WebRequest Get(string url, WebLimits limits);

    /// <summary>A multipart/form-data POST with the parts in the order given.</summary>
    WebRequest PostForm(string url, IReadOnlyList<FormPart> parts, WebLimits limits);

    /// <summary>Gives the requests still under way up to the time-out to finish (at quit); true when none is left.</summary>
    bool WaitForPending(TimeSpan timeout);
}
