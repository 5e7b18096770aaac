namespace Tessaly.Server.Pages;

/// <summary>The service's home page, where share pages lead when no other web site is given: what the game is, briefly.</summary>
public static class HomeHtml
{
    public static string Render() =>
        "<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n" +
        "<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n<title>Tessaly</title>\n" +
        "<style>body{margin:0;min-height:100vh;display:flex;flex-direction:column;justify-content:center;align-items:center;" +
        "background:#0c132f;color:#f4f1ff;font-family:system-ui,sans-serif;text-align:center;padding:24px}" +
        "h1{color:#ffd86b;font-size:clamp(36px,9vw,72px);letter-spacing:.06em;margin:0 0 12px}p{font-size:19px;max-width:32em;color:#d8d4f4}</style>\n" +
        "</head>\n<body>\n<h1>TESSALY</h1>\n" +
        "<p>A tile-merge puzzle for the desktop: drag an item onto its twin, raise it a level, chain merges for more, " +
        "and reach each of twelve themes' final item.</p>\n</body>\n</html>\n";
}
