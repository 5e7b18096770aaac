using Tessaly.Desktop;

// The composition root: read the command line, open the data folder and its log, run the window.
NativeHeap.KeepLargeBlocksApart();
var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
if (options == null) return exitCode;
AlsaQuiet.Install();
if (options.BenchBare)
{
    // For the start-up figures the bare window may be given the game's head start below, so both are compared alike.
    if (Environment.GetEnvironmentVariable("TESSALY_BENCH_JIT_PROFILE") == "1" && options.DataDir != null) StartJitProfile(options.DataDir, "bare.jitprofile");
    using var bare = new BareWindow(options.BenchFrames ?? 1);
    bare.Run();
    return 0;
}
var dataFolder = DataFolder.Resolve(options.DataDir);
using var log = DataFolder.Open(dataFolder, options.Verbose, out var reason);
if (log == null)
{
    Console.Error.WriteLine($"Tessaly cannot use the data folder {dataFolder}: {reason}.");
    return 1;
}
if (DisplayCheck.BeforeStart(Environment.GetEnvironmentVariable) is { } noDisplay)
{
    log.Log($"Tessaly cannot open a window: {noDisplay}");
    return CannotOpen(noDisplay);
}
// A fresh data folder starts from the note the build made of its own first start (see the project).
DataFolder.SeedJitProfile(Path.Combine(AppContext.BaseDirectory, "startup.jitprofile"), Path.Combine(dataFolder, "startup.jitprofile"));
StartJitProfile(dataFolder, "startup.jitprofile");
try
{
    using var window = new TessalyWindow(options, dataFolder, log);
    if (DisplayCheck.AfterOpen(Environment.GetEnvironmentVariable) is { } offScreen)
    {
        log.Log($"Tessaly cannot open a window: {offScreen}");
        return CannotOpen(offScreen);
    }
    window.Run();
}
catch (Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException e)
{
    log.Log($"Tessaly cannot open a window: {e.Message}");
    return CannotOpen(e.Message);
}
return 0;

static int CannotOpen(string reason)
{
    Console.Error.WriteLine($"Tessaly cannot open a window: {reason.TrimEnd('.', '!')}.");
    return 1;
}

// Most of start-up is the JIT compiling the game's code for the first time. The runtime notes which
// methods a start compiled, and the next start compiles them again on spare cores ahead of the main
// thread, which then finds most of them ready. A profile that cannot be read or written is ignored.
static void StartJitProfile(string folder, string name)
{
    System.Runtime.ProfileOptimization.SetProfileRoot(folder);
    System.Runtime.ProfileOptimization.StartProfile(name);
}

// glibc serves a block from its shared heap once a block that large has been freed, and keeps the
// heap's free top for later: the decoders' full-size pictures, megabytes each and freed at once,
// would stay resident. Blocks from a quarter of a megabyte get their own mapping, given back on free.
static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);

    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            MallOpt(MmapThreshold, 256 << 10);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
