namespace Tessaly.Contracts;

/// <summary>
/// The service's ids (users and pictures): URL-safe characters, 22 of them. The game takes an answer of
/// those characters up to 64 long as an id, so a service that lengthens its ids keeps working.
/// </summary>
public static class IdForm
{
    public const string Characters = "A-Za-z0-9_-";

    public const int Length = 22;

    /// <summary>An id exactly as the service makes it.</summary>
    public const string Pattern = "^[" + Characters + "]{22}$";

    /// <summary>The longest answer the game takes as an id.</summary>
    public const int MaxAnswerLength = 64;

    /// <summary>An answer the game takes as an id.</summary>
    public const string AnswerPattern = "^[" + Characters + "]{1,64}$";
}
