/*
 * Builds the credits page as one string and replaces assets/CREDITS.md with it. The first part is
 * fixed text on sources, licences and fonts; the closing list comes from the emoji names that
 * Build.All collected while drawing. It therefore has to run after all the drawing, or the list
 * would be incomplete.
 */
using System.Text;

namespace Tessaly.ArtTool;

/// <summary>Writes assets/CREDITS.md from what the build actually drew.</summary>
public static class Credits
{
    /// <summary>
    /// The entries appear in the order Build.All recorded them, and each set sorts its names
    /// ordinally, so an unchanged build writes the list in the same order each time.
    /// </summary>
    public static void Write(Art art, List<(string Where, SortedSet<string> Emoji)> used)
    {
        var sb = new StringBuilder();
        // Nothing in this text is computed: a change to the fonts in FontFiles or to the emoji
        // package has to be carried over here by hand. The licence wording stays complete because
        // its own terms ask for the notice to go with copies. The indentation of the closing
        // quotes is stripped from each line, so the Markdown starts at the left margin.
        sb.Append("""
            # Credits

            Everything under `assets/Images` is made by `tools/ArtTool` (see `docs/art.md`) from the
            sources below; the tile backings, frames, jewels, sparkles, cakes, gold bars, chests, cut
            gems, mahjong tiles, numbers, buttons and panels are drawn by the tool itself.

            ## Picture sources

            | set | author | licence | where from | used for |
            | --- | --- | --- | --- | --- |
            | Fluent Emoji (colour style) | Microsoft Corporation, https://github.com/microsoft/fluentui-emoji | MIT | npm `@iconify-json/fluent-emoji` 1.2.7 | item art of every theme but classic, the specials, hand.png, the theme cards, the app icon |

            Fluent Emoji is used under the MIT licence:

            > MIT License
            >
            > Copyright (c) Microsoft Corporation.
            >
            > Permission is hereby granted, free of charge, to any person obtaining a copy
            > of this software and associated documentation files (the "Software"), to deal
            > in the Software without restriction, including without limitation the rights
            > to use, copy, modify, merge, publish, distribute, sublicense, and/or sell
            > copies of the Software, and to permit persons to whom the Software is
            > furnished to do so, subject to the following conditions:
            >
            > The above copyright notice and this permission notice shall be included in all
            > copies or substantial portions of the Software.
            >
            > THE SOFTWARE IS PROVIDED "AS IS", WITHOUT WARRANTY OF ANY KIND, EXPRESS OR
            > IMPLIED, INCLUDING BUT NOT LIMITED TO THE WARRANTIES OF MERCHANTABILITY,
            > FITNESS FOR A PARTICULAR PURPOSE AND NONINFRINGEMENT. IN NO EVENT SHALL THE
            > AUTHORS OR COPYRIGHT HOLDERS BE LIABLE FOR ANY CLAIM, DAMAGES OR OTHER
            > LIABILITY, WHETHER IN AN ACTION OF CONTRACT, TORT OR OTHERWISE, ARISING FROM,
            > OUT OF OR IN CONNECTION WITH THE SOFTWARE OR THE USE OR OTHER DEALINGS IN THE
            > SOFTWARE.

            ## Fonts

            | file | font | author | licence | Debian package |
            | --- | --- | --- | --- | --- |
            | Fonts/fallback.ttf | Noto Sans Regular | Google LLC | SIL OFL 1.1 | fonts-noto-core |
            | Fonts/display.ttf | Noto Sans ExtraBold | Google LLC | SIL OFL 1.1 | fonts-noto-extra |
            | Fonts/ar.ttf | Noto Sans Arabic Regular | Google LLC | SIL OFL 1.1 | fonts-noto-core |
            | Fonts/zh.ttf, Fonts/ja.ttf | Droid Sans Fallback | Google Corp. | Apache-2.0 | fonts-droid-fallback |
            | Fonts/ko.ttf | NanumGothic | NAVER Corporation (Sandoll Communications) | SIL OFL 1.1 | fonts-nanum |

            Licence texts: `Fonts/OFL-1.1.txt`, `Fonts/Apache-2.0.txt`; details in `Fonts/LICENSES.md`.
            The tool also draws with Noto Sans ExtraCondensed Black (fonts-noto-extra, OFL 1.1) for the
            long numbers of the classic theme, and with the fonts above for the badges, the mahjong
            characters and the language buttons; those pictures contain the glyphs, not the fonts.

            ## Which emoji each folder uses

            """);
        // A raw string leaves out the line break just before its closing quotes, so the text ends
        // right after the heading's own line break. This one adds the empty line that separates
        // the heading from the list.
        sb.Append('\n');
        foreach (var (where, emoji) in used)
        {
            sb.Append("- `").Append(where).Append("`: ");
            // An empty set means that no emoji went through Emoji.Draw during that stage, as for a
            // theme made of shapes and text; otherwise the names are joined like
            // "fluent-emoji:rose, fluent-emoji:tulip".
            sb.Append(emoji.Count == 0 ? "none (drawn by the tool)" : string.Join(", ", emoji));
            sb.Append('\n');
        }
        // Overwrites the whole file, so edits made directly in CREDITS.md are lost at the next
        // build.
        File.WriteAllText(Path.Combine(art.Assets, "CREDITS.md"), sb.ToString());
        Console.WriteLine("CREDITS.md");
    }
}
