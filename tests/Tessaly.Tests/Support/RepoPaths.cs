namespace Tessaly.Tests.Support;

/// <summary>Finds the repository from the test's output folder, for its assets.</summary>
public static class RepoPaths
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tessaly.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root (with Tessaly.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
