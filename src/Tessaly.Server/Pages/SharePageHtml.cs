using System.Net;
using System.Text;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Pages;

/// <summary>The page a shared link opens: the picture, the score and the theme, with the preview tags link previews read.</summary>
public static class SharePageHtml
{
    public static string Render(string site, string id, SharedPicture picture)
    {
        var (score, theme, width, height) = (picture.Score, picture.Theme, picture.Width, picture.Height);
        static string H(string text) => WebUtility.HtmlEncode(text);
        var image = $"{site}/share/scores/{id}.png";
        var url = $"{site}/share/share.php?par={Uri.EscapeDataString($"{id}|{score}|{theme}")}";
        var title = theme.Length > 0 ? $"{score} in {System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToTitleCase(theme)}" : score;

        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n");
        html.Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n");
        html.Append($"<title>{H(title)}</title>\n");
        html.Append("<meta property=\"og:type\" content=\"website\">\n");
        html.Append($"<meta property=\"og:title\" content=\"{H(title)}\">\n");
        html.Append($"<meta property=\"og:description\" content=\"{H($"A score of {score} in the {theme} theme of Tessaly.")}\">\n");
        html.Append($"<meta property=\"og:image\" content=\"{H(image)}\">\n");
        html.Append($"<meta property=\"og:image:type\" content=\"image/png\">\n");
        html.Append($"<meta property=\"og:image:width\" content=\"{width}\">\n");
        html.Append($"<meta property=\"og:image:height\" content=\"{height}\">\n");
        html.Append($"<meta property=\"og:url\" content=\"{H(url)}\">\n");
        html.Append("<style>body{font-family:sans-serif;background:#0c132f;color:#fff;text-align:center;margin:2em}" +
            "img{max-width:100%;height:auto;border-radius:8px}</style>\n</head>\n<body>\n");
        html.Append($"<h1>{H(score)}</h1>\n<p>{H(theme)}</p>\n");
        html.Append($"<img src=\"{H(image)}\" width=\"{width}\" height=\"{height}\" alt=\"{H(title)}\">\n");
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }
}
