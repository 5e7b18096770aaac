using Tessaly.Desktop;

// The composition root: read the command line, open the data folder and its log, run the window.
var (options, exitCode) = CommandLine.Parse(args, Console.Out, Console.Error);
if (options == null) return exitCode;
var dataFolder = DataFolder.Resolve(options.DataDir);
using var log = DataFolder.Open(dataFolder, options.Verbose, out var reason);
if (log == null)
{
    Console.Error.WriteLine($"Tessaly cannot use the data folder {dataFolder}: {reason}.");
    return 1;
}
using var window = new TessalyWindow(options, dataFolder, log);
window.Run();
return 0;
