namespace Tessaly.EndToEnd;

/// <summary>A test in the real window with a data folder of its own, removed when the test ends.</summary>
public abstract class WindowTest : IDisposable
{
    protected readonly string data = Path.Combine(Path.GetTempPath(), "tessaly-e2e-" + Guid.NewGuid().ToString("N")[..10]);

    /// <summary>Screenshots are kept beside the test binaries for a person to look at.</summary>
    protected static string Shots => Screens.Folder;

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }
}

/// <summary>Where the window tests keep their screenshots.</summary>
public static class Screens
{
    public static string Folder => Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "screens")).FullName;
}
