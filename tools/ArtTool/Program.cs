/*
 * Picks a command from the first argument and turns the outcome into an exit code. Both build and
 * sheets fetch the npm packages before creating the Art object that the drawing code shares; check
 * needs just the root folder. The code is 0 on success or help, 1 for the handled failures and 2
 * for bad usage, while check supplies its own.
 */
using Tessaly.ArtTool;

var cmd = args.Length > 0 ? args[0] : "help";
try
{
    switch (cmd)
    {
        case "build":
        {
            var root = Art.FindRoot();
            var nodeModules = Npm.Ensure(root);
            FontFiles.Install(root);
            var art = new Art(root, nodeModules);
            Build.All(art);
            return 0;
        }
        // Without a folder the guard fails, so the command drops to the default case, prints the
        // usage text and returns 2.
        case "sheets" when args.Length >= 2:
        {
            var root = Art.FindRoot();
            var nodeModules = Npm.Ensure(root);
            var art = new Art(root, nodeModules);
            Sheets.Write(art, Path.GetFullPath(args[1]));
            return 0;
        }
        case "check":
            return Check.Run(Art.FindRoot());
        default:
            Console.WriteLine("""
                Tessaly art tool
                  build            fetch the emoji sets (npm) and regenerate assets/Images, assets/Fonts and assets/CREDITS.md
                  sheets <folder>  write a contact sheet per theme into <folder> for review
                  check            check that every picture and font the game loads is in assets/, at its size
                """);
            return cmd is "help" or "--help" or "-h" ? 0 : 2;
    }
}
catch (Exception e) when (e is IOException or InvalidOperationException or KeyNotFoundException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"art tool: {e.Message}");
    return 1;
}
