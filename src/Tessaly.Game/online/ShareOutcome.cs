namespace Tessaly.Game.Online;

/// <summary>What became of a press on share, as the player is told it.</summary>
public enum ShareOutcome
{
    /// <summary>The picture is on its way to the product web site.</summary>
    sending,

    /// <summary>The picture was uploaded and its page opened in the browser.</summary>
    shared,

    /// <summary>The picture was uploaded, but no browser could be opened for its page.</summary>
    noBrowser,

    /// <summary>No product web site is configured: nothing can be shared.</summary>
    notSetUp,

    /// <summary>The upload did not succeed: no network, or the site refused or answered nonsense.</summary>
    failed,
}
