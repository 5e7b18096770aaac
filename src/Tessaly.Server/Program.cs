using Tessaly.Server;

// The maker's web service: statistics, score pictures, share pages, house ads and a report.
var app = ServerApp.Build(args);
app.Run();
