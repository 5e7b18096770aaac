namespace Tessaly.Tools;

/// <summary>
/// The repository's root folder (the one holding Tessaly.slnx), found upwards from the running
/// program: how tests, benchmarks and tools find the assets and the built game. Linked into each
/// project that needs it, so there is one search.
/// </summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string Assets => System.IO.Path.Combine(Path, "assets");

    private static string Find()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Environment.CurrentDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tessaly.slnx"))) return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("The repository root (with Tessaly.slnx) was not found above " + AppContext.BaseDirectory);
    }
}
