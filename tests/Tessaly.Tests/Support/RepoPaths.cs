namespace Tessaly.Tests.Support;

/// <summary>Finds the repository from the test's output folder, for its assets.</summary>
public static class RepoPaths
{
    public static string Root => Tools.RepositoryRoot.Path;

    public static string Assets => Tools.RepositoryRoot.Assets;
}
