using Tessaly.Server;

// The maker's web service: statistics, score pictures, share pages, house ads and a report.
WebApplication app;
try
{
    app = ServerApp.Build(args);
}
catch (ArgumentException e)
{
    // A setting that cannot work: one line that says which and why, no stack trace.
    Console.Error.WriteLine("tessaly-server: " + e.Message);
    return 2;
}
app.Run();
return 0;
