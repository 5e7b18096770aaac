/*
 * Renders the page for one shared picture as a single HTML string. Render first derives the title,
 * the theme's display name and the addresses, then writes the head with its preview tags and the
 * body from those same values, so preview and page agree. Two bases are in play: site prefixes the
 * absolute addresses in the preview tags, while siteUrl is where the visible links lead. Text
 * values are encoded as they are written, not when they are derived.
 */
using System.Net;
using System.Text;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Pages;

/// <summary>
/// The page a shared link opens: the score and its theme as the title, the picture large, the game's name
/// and a way to the game's web site; with the preview tags link previews read. One column that fits a
/// phone and centres on a desktop; no script.
/// </summary>
public static class SharePageHtml
{
    /// <summary>
    /// Goes into the page's own style element, so no stylesheet is requested. It is inserted as a
    /// value into an interpolated string, which is why its braces are not doubled.
    /// </summary>
    const string Style =
        "*{box-sizing:border-box}" +
        "body{margin:0;min-height:100vh;display:flex;flex-direction:column;align-items:center;background:#0c132f;color:#f4f1ff;" +
        "font-family:system-ui,-apple-system,'Segoe UI',Roboto,'Noto Sans',sans-serif;text-align:center}" +
        "header{width:100%;padding:14px 20px;display:flex;justify-content:space-between;align-items:center;max-width:1040px}" +
        ".brand{color:#ffd86b;font-weight:800;font-size:22px;letter-spacing:.04em;text-decoration:none}" +
        "header a.site{color:#b9b4e0;font-size:15px}" +
        "main{flex:1;width:100%;max-width:1040px;padding:8px 16px 24px}" +
        "h1{margin:8px 0 4px;font-size:clamp(30px,7vw,56px);line-height:1.1;font-weight:800}" +
        "h1 .theme{font-size:.62em;font-weight:600;color:#b9b4e0;white-space:nowrap}" +
        ".picture{margin:18px auto 0;max-width:960px;padding:8px;background:#1b2452;border-radius:16px;box-shadow:0 10px 40px #0008}" +
        ".picture img{display:block;width:100%;height:auto;border-radius:10px}" +
        ".play{margin:26px 0 8px;font-size:18px}" +
        ".play a{display:inline-block;margin-top:10px;padding:14px 30px;border-radius:999px;background:#ffd86b;color:#0c132f;" +
        "font-weight:800;text-decoration:none;font-size:18px}" +
        "footer{padding:18px;color:#8d88b8;font-size:14px}footer a{color:#b9b4e0}";

    /// <summary>
    /// site is put directly before "/share", so it must be an absolute base without a trailing
    /// slash; siteUrl is used whole as a link target.
    /// </summary>
    public static string Render(string site, string siteUrl, string id, SharedPicture picture, ThemeTitles titles)
    {
        // Covers quotes too, so one helper serves both element text and the quoted attributes.
        static string H(string text) => WebUtility.HtmlEncode(text);
        var (score, theme, width, height) = (picture.Score, picture.Theme, picture.Width, picture.Height);
        // Empty when the picture has no theme. The wording below tests this title and not theme,
        // so an empty title also drops the "in ..." part.
        var themeTitle = theme.Length > 0 ? titles.Of(theme) : "";
        // Absolute, because link previews are fetched from outside the page. The id is not escaped
        // here, so it has to be URL-safe, as the ones from Ids.New are.
        var image = $"{site}/share/scores/{id}.png";
        // The three parts are joined first and escaped as one value, so the bars become %7C and an
        // ampersand in a part cannot end the parameter: "abc|1200|forest" turns into
        // "abc%7C1200%7Cforest".
        var url = $"{site}/share/share.php?par={Uri.EscapeDataString($"{id}|{score}|{theme}")}";
        // Score 1200 with the theme title Forest gives "1200 in Forest"; without a title it is
        // just "1200". It also serves as the picture's alternative text.
        var title = themeTitle.Length > 0 ? $"{score} in {themeTitle}" : score;
        // The link's visible text: the host, with its port when that is not the scheme's default.
        // A siteUrl that does not parse as absolute is shown unchanged.
        var siteName = Uri.TryCreate(siteUrl, UriKind.Absolute, out var siteUri) ? siteUri.Authority : siteUrl;

        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n");
        html.Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n");
        html.Append($"<title>{H(title)} · Tessaly</title>\n");
        html.Append("<meta property=\"og:type\" content=\"website\">\n");
        html.Append("<meta property=\"og:site_name\" content=\"Tessaly\">\n");
        html.Append($"<meta property=\"og:title\" content=\"{H(title)}\">\n");
        var description = themeTitle.Length > 0 ? $"A score of {score} in {themeTitle}, in Tessaly, the tile-merge puzzle." : $"A score of {score} in Tessaly, the tile-merge puzzle.";
        html.Append($"<meta property=\"og:description\" content=\"{H(description)}\">\n");
        html.Append($"<meta property=\"og:image\" content=\"{H(image)}\">\n");
        html.Append($"<meta property=\"og:image:type\" content=\"image/png\">\n");
        // The same pair is set on the img in the body, where the style's height:auto scales it and
        // the browser can reserve the right shape before the picture arrives.
        html.Append($"<meta property=\"og:image:width\" content=\"{width}\">\n");
        html.Append($"<meta property=\"og:image:height\" content=\"{height}\">\n");
        html.Append($"<meta property=\"og:image:alt\" content=\"{H(title)}\">\n");
        html.Append($"<meta property=\"og:url\" content=\"{H(url)}\">\n");
        // Asks for the preview form with the picture large above the text.
        html.Append("<meta name=\"twitter:card\" content=\"summary_large_image\">\n");
        html.Append($"<style>{Style}</style>\n</head>\n<body>\n");
        html.Append($"<header><a class=\"brand\" href=\"{H(siteUrl)}\">TESSALY</a><a class=\"site\" href=\"{H(siteUrl)}\">{H(siteName)}</a></header>\n");
        html.Append("<main>\n");
        // The two parts are encoded separately because the span between them is real markup; it
        // lets the style show the theme smaller and keep it on one line.
        html.Append(themeTitle.Length > 0
            ? $"<h1>{H(score)} <span class=\"theme\">in {H(themeTitle)}</span></h1>\n"
            : $"<h1>{H(score)}</h1>\n");
        // The page's own picture by its path, so it shows from whatever address the page was reached at.
        html.Append($"<div class=\"picture\"><img src=\"/share/scores/{H(id)}.png\" width=\"{width}\" height=\"{height}\" alt=\"{H(title)}\"></div>\n");
        html.Append($"<p class=\"play\">Can you beat it?<br><a href=\"{H(siteUrl)}\">Play Tessaly</a></p>\n");
        html.Append("</main>\n");
        html.Append($"<footer>Tessaly, the tile-merge puzzle · <a href=\"{H(siteUrl)}\">{H(siteName)}</a></footer>\n");
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }
}
