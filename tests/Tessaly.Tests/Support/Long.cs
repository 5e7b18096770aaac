namespace Tessaly.Tests.Support;

/// <summary>
/// The trait of tests that run for seconds (the short soak, the fuzzing, the allocation rounds). A
/// mutation run leaves them out with <c>--test-case-filter "Category!=Long"</c>; the suite runs them all.
/// </summary>
public static class Long
{
    public const string Category = "Category";
    public const string Name = "Long";
}
