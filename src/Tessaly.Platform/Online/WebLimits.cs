namespace Tessaly.Platform;

/// <summary>How much of an answer is read, and how long a request may take in all.</summary>
public readonly record struct WebLimits(int MaxAnswerBytes, TimeSpan Timeout)
{
    public static readonly WebLimits Short = new(4096, TimeSpan.FromSeconds(10));
}
