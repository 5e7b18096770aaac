/*
 * Makes sure the pinned npm packages are in a cache folder under the tool and returns the path of
 * its node_modules. Ensure compares the installed versions with Packages, runs npm when one is
 * absent or different, and checks again before returning. A cache that already matches needs no
 * npm process.
 */
using System.Diagnostics;

namespace Tessaly.ArtTool;

/// <summary>Fetches the pinned emoji packages from the npm registry into the tool's ignored cache.</summary>
public static class Npm
{
    /// <summary>Exact versions, so a rebuild draws the same pictures.</summary>
    public static readonly (string Name, string Version)[] Packages =
    [
        ("@iconify-json/fluent-emoji", "1.2.7"),
    ];

    public static string CacheDir(string root) => Path.Combine(root, "tools", "ArtTool", ".cache");

    public static string Ensure(string root)
    {
        var cache = CacheDir(root);
        Directory.CreateDirectory(cache);
        // The pattern matches everything in the cache, this file included, so git sees none of it.
        File.WriteAllText(Path.Combine(cache, ".gitignore"), "*\n");
        var modules = Path.Combine(cache, "node_modules");
        var missing = Packages.Where(p => !Installed(modules, p.Name, p.Version)).ToList();
        if (missing.Count == 0) return modules;

        // Names all the packages, not just the missing ones, so a single install covers the full
        // pinned set.
        var wanted = string.Join(' ', Packages.Select(p => $"{p.Name}@{p.Version}"));
        Console.WriteLine($"npm install {wanted}");
        // --ignore-scripts keeps npm from running the packages' own install scripts, and --no-save
        // keeps it from recording them as dependencies.
        var psi = new ProcessStartInfo("npm", $"install --prefix \"{cache}\" --no-save --no-audit --no-fund --ignore-scripts {wanted}")
        {
            WorkingDirectory = cache,
            UseShellExecute = false,
        };
        using var proc = Process.Start(psi) ?? throw new InvalidOperationException("could not start npm");
        proc.WaitForExit();
        if (proc.ExitCode != 0) throw new InvalidOperationException($"npm install failed ({proc.ExitCode})");
        // A zero exit code is not taken as proof; the versions on disk must match too.
        foreach (var p in Packages)
            if (!Installed(modules, p.Name, p.Version))
                throw new InvalidOperationException($"npm did not install {p.Name}@{p.Version}");
        return modules;
    }

    /// <summary>
    /// Compares version strings exactly, so a newer copy also counts as not installed. A missing
    /// package.json or version property gives false, while malformed JSON throws.
    /// </summary>
    private static bool Installed(string modules, string name, string version)
    {
        var pkg = Path.Combine(modules, name, "package.json");
        if (!File.Exists(pkg)) return false;
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(pkg));
        return doc.RootElement.TryGetProperty("version", out var v) && v.GetString() == version;
    }
}
