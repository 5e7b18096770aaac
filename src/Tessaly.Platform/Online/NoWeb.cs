namespace Tessaly.Platform;

/// <summary>A platform without a network: every request fails at once and nothing is sent.</summary>
public sealed class NoWeb : IWeb
{
    public WebRequest Get(string url, WebLimits limits) => WebRequest.Failed(url, "no network in this build");

    public WebRequest PostForm(string url, IReadOnlyList<FormPart> parts, WebLimits limits) => WebRequest.Failed(url, "no network in this build");

    public bool WaitForPending(TimeSpan timeout) => true;
}
