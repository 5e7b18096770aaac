using System.Text;

namespace Tessaly.Game.Translations;

/// <summary>
/// Turns Arabic and Persian text into its display form for a drawer that lays glyphs out left to right
/// and knows nothing of joining: letters become their contextual presentation forms (lam-alef as one
/// ligature), marks are kept after the letter they sit on, and each line is put in visual order by the
/// Unicode bidirectional algorithm with a right-to-left paragraph (brackets mirrored, numbers and Latin
/// words left to right). Digits are drawn as Arabic-Indic digits, but for those of a Latin name (the key F11). Lines are shaped one by one and never
/// wrapped. A line without any right-to-left letter keeps a left-to-right paragraph, so it comes out as it
/// was apart from its digits.
/// </summary>
/// <remarks>
/// Explicit embeddings, overrides and isolates are not honoured (translations have none): embedding
/// controls are ignored and isolate controls count as neutral punctuation.
/// </remarks>
public static class ArabicShaper
{
    private const int Isolated = 0;
    private const int Final = 1;
    private const int Initial = 2;
    private const int Medial = 3;
    private const int Lam = 0x0644;
    private const int MaxBracketDepth = 63;

    private static readonly char[][] FormsOf = BuildForms();
    private static readonly Dictionary<int, (char isolated, char final)> LamAlefOf = BuildLamAlef();
    private static readonly Dictionary<int, int> MirrorOf = BuildMirrors();
    private static readonly Dictionary<int, int> ClosingOf = BuildBrackets(opening: true);
    private static readonly Dictionary<int, int> OpeningOf = BuildBrackets(opening: false);

    /// <summary>The display form of <paramref name="text"/>; line breaks ("\n" or "\r\n") are kept as they are.</summary>
    public static string Shape(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var output = new StringBuilder(text.Length);
        var start = 0;
        while (true)
        {
            var newline = text.IndexOf('\n', start);
            var end = newline < 0 ? text.Length : newline;
            var lineEnd = end > start && text[end - 1] == '\r' ? end - 1 : end;
            ShapeLine(text.AsSpan(start, lineEnd - start), output);
            if (newline < 0)
                break;
            output.Append(text, lineEnd, newline + 1 - lineEnd);
            start = newline + 1;
        }
        return output.ToString();
    }

    private static void ShapeLine(ReadOnlySpan<char> line, StringBuilder output)
    {
        if (line.IsEmpty)
            return;
        var logical = new List<int>(line.Length);
        foreach (var rune in line.EnumerateRunes())
            logical.Add(rune.Value);
        var joined = Join(logical);
        Reorder(joined, output);
    }

    // ---- Joining (Unicode's Arabic cursive joining rules) ----

    internal static char JoiningType(int cp)
    {
        if (cp is >= 0x0600 and <= 0x06FF)
            return ArabicTables.JoiningTypes[cp - 0x0600];
        if (cp <= 0xFFFF && Array.IndexOf(ArabicTables.JoinCausing, (char)cp) >= 0)
            return 'C';
        return InRanges(ArabicTables.Transparent, cp) ? 'T' : 'U';
    }

    private static bool JoinsForward(char type) => type is 'D' or 'L' or 'C';

    private static bool JoinsBackward(char type) => type is 'D' or 'R' or 'C';

    /// <summary>Replaces each letter by its contextual form and lam + alef by the ligature; marks stay in place.</summary>
    private static List<int> Join(List<int> text)
    {
        var count = text.Count;
        var types = new char[count];
        for (var i = 0; i < count; i++)
            types[i] = JoiningType(text[i]);

        var result = new List<int>(count);
        var previous = 'U'; // joining type of the last non-transparent character
        for (var i = 0; i < count; i++)
        {
            var type = types[i];
            if (type == 'T')
            {
                result.Add(text[i]);
                continue;
            }
            var next = i + 1;
            while (next < count && types[next] == 'T')
                next++;
            var nextType = next < count ? types[next] : 'U';
            var joinsBefore = JoinsBackward(type) && JoinsForward(previous);

            if (text[i] == Lam && next < count && LamAlefOf.TryGetValue(text[next], out var ligature))
            {
                // The ligature takes the lam's place; the marks of the lam and then of the alef follow it.
                result.Add(joinsBefore ? ligature.final : ligature.isolated);
                for (var mark = i + 1; mark < next; mark++)
                    result.Add(text[mark]);
                previous = types[next];
                i = next;
                continue;
            }

            var joinsAfter = JoinsForward(type) && JoinsBackward(nextType);
            var form = (joinsBefore, joinsAfter) switch
            {
                (true, true) => Medial,
                (true, false) => Final,
                (false, true) => Initial,
                _ => Isolated,
            };
            result.Add(FormOf(text[i], form));
            previous = type;
        }
        return result;
    }

    private static int FormOf(int cp, int form)
    {
        if (cp is < 0x0600 or > 0x06FF)
            return cp;
        var forms = FormsOf[cp - 0x0600];
        if (forms is null)
            return cp;
        var shaped = forms[form];
        return shaped == '\0' ? cp : shaped;
    }

    // ---- Display order (Unicode bidirectional algorithm, one paragraph per line) ----

    private static void Reorder(List<int> text, StringBuilder output)
    {
        var count = text.Count;
        var original = new ArabicTables.Bidi[count];
        var classes = new ArabicTables.Bidi[count];
        var anyRightToLeft = false;
        for (var i = 0; i < count; i++)
        {
            var bidi = BidiClass(text[i]);
            original[i] = bidi;
            anyRightToLeft |= bidi is ArabicTables.Bidi.R or ArabicTables.Bidi.AL;
            // X9: embedding controls drop out; isolate controls are taken as neutrals.
            classes[i] = bidi switch
            {
                ArabicTables.Bidi.LRE or ArabicTables.Bidi.LRO or ArabicTables.Bidi.RLE
                    or ArabicTables.Bidi.RLO or ArabicTables.Bidi.PDF => ArabicTables.Bidi.BN,
                ArabicTables.Bidi.LRI or ArabicTables.Bidi.RLI or ArabicTables.Bidi.FSI
                    or ArabicTables.Bidi.PDI => ArabicTables.Bidi.ON,
                _ => bidi,
            };
        }
        var paragraph = anyRightToLeft ? 1 : 0;
        var embedding = paragraph == 1 ? ArabicTables.Bidi.R : ArabicTables.Bidi.L;

        // The rules below look only at characters that are not BN.
        var sequence = new List<int>(count);
        for (var i = 0; i < count; i++)
        {
            if (classes[i] != ArabicTables.Bidi.BN)
                sequence.Add(i);
        }
        ResolveWeak(sequence, classes, embedding);
        ResolveBrackets(text, sequence, original, classes, embedding);
        ResolveNeutrals(sequence, classes, embedding);

        var levels = new int[count];
        for (var i = 0; i < count; i++)
        {
            if (classes[i] == ArabicTables.Bidi.BN)
            {
                levels[i] = i > 0 ? levels[i - 1] : paragraph;
                continue;
            }
            var cls = classes[i];
            levels[i] = paragraph % 2 == 0
                ? cls switch { ArabicTables.Bidi.R => paragraph + 1, ArabicTables.Bidi.AN or ArabicTables.Bidi.EN => paragraph + 2, _ => paragraph }
                : cls switch { ArabicTables.Bidi.L or ArabicTables.Bidi.AN or ArabicTables.Bidi.EN => paragraph + 1, _ => paragraph };
        }
        ResetWhitespace(original, levels, paragraph);
        WriteVisual(text, original, levels, KeyNames(text), output);
    }

    /// <summary>
    /// The digits that belong to a Latin name, a run without spaces that holds a Latin letter ("F11",
    /// "Ctrl+1"): they keep their European form, as the key or thing they name is written.
    /// </summary>
    private static bool[] KeyNames(List<int> text)
    {
        var keep = new bool[text.Count];
        var start = 0;
        for (var i = 0; i <= text.Count; i++)
        {
            if (i < text.Count && !char.IsWhiteSpace((char)Math.Min(text[i], 0xFFFF))) continue;
            var latin = false;
            for (var j = start; j < i && !latin; j++) latin = text[j] is >= 'A' and <= 'Z' or >= 'a' and <= 'z';
            for (var j = start; j < i && latin; j++) keep[j] = text[j] is >= '0' and <= '9';
            start = i + 1;
        }
        return keep;
    }

    private static void ResolveWeak(List<int> sequence, ArabicTables.Bidi[] classes, ArabicTables.Bidi sos)
    {
        // W1: a mark takes the class of the character before it.
        var before = sos;
        foreach (var i in sequence)
        {
            if (classes[i] == ArabicTables.Bidi.NSM)
                classes[i] = before;
            before = classes[i];
        }
        // W2: European digits after Arabic letters are Arabic numbers. W3: Arabic letters are R.
        var strong = sos;
        foreach (var i in sequence)
        {
            var cls = classes[i];
            if (cls is ArabicTables.Bidi.L or ArabicTables.Bidi.R or ArabicTables.Bidi.AL)
                strong = cls;
            else if (cls == ArabicTables.Bidi.EN && strong == ArabicTables.Bidi.AL)
                classes[i] = ArabicTables.Bidi.AN;
        }
        foreach (var i in sequence)
        {
            if (classes[i] == ArabicTables.Bidi.AL)
                classes[i] = ArabicTables.Bidi.R;
        }
        // W4: one separator between two numbers of one kind joins them ("1,234", "1.5", "1+2").
        for (var k = 1; k + 1 < sequence.Count; k++)
        {
            var cls = classes[sequence[k]];
            var left = classes[sequence[k - 1]];
            var right = classes[sequence[k + 1]];
            if (cls == ArabicTables.Bidi.ES && left == ArabicTables.Bidi.EN && right == ArabicTables.Bidi.EN)
                classes[sequence[k]] = ArabicTables.Bidi.EN;
            else if (cls == ArabicTables.Bidi.CS && left == right && left is ArabicTables.Bidi.EN or ArabicTables.Bidi.AN)
                classes[sequence[k]] = left;
        }
        // W5: terminators ("%", "$", "#") next to European digits belong to the number.
        for (var k = 0; k < sequence.Count; k++)
        {
            if (classes[sequence[k]] != ArabicTables.Bidi.ET)
                continue;
            var end = k;
            while (end < sequence.Count && classes[sequence[end]] == ArabicTables.Bidi.ET)
                end++;
            var touchesNumber = (k > 0 && classes[sequence[k - 1]] == ArabicTables.Bidi.EN)
                || (end < sequence.Count && classes[sequence[end]] == ArabicTables.Bidi.EN);
            if (touchesNumber)
            {
                for (var t = k; t < end; t++)
                    classes[sequence[t]] = ArabicTables.Bidi.EN;
            }
            k = end - 1;
        }
        // W6: other separators and terminators are neutral.
        foreach (var i in sequence)
        {
            if (classes[i] is ArabicTables.Bidi.ES or ArabicTables.Bidi.ET or ArabicTables.Bidi.CS)
                classes[i] = ArabicTables.Bidi.ON;
        }
        // W7: European digits after Latin text are part of it ("Level 2").
        strong = sos;
        foreach (var i in sequence)
        {
            var cls = classes[i];
            if (cls is ArabicTables.Bidi.L or ArabicTables.Bidi.R)
                strong = cls;
            else if (cls == ArabicTables.Bidi.EN && strong == ArabicTables.Bidi.L)
                classes[i] = ArabicTables.Bidi.L;
        }
    }

    /// <summary>N0: a bracket pair takes the direction of its content and context, so both halves go together.</summary>
    private static void ResolveBrackets(List<int> text, List<int> sequence, ArabicTables.Bidi[] original, ArabicTables.Bidi[] classes, ArabicTables.Bidi embedding)
    {
        var pairs = FindBracketPairs(text, sequence, classes);
        var opposite = embedding == ArabicTables.Bidi.L ? ArabicTables.Bidi.R : ArabicTables.Bidi.L;
        foreach (var (open, close) in pairs)
        {
            var foundEmbedding = false;
            var foundOpposite = false;
            for (var k = open + 1; k < close; k++)
            {
                var direction = StrongDirection(classes[sequence[k]]);
                foundEmbedding |= direction == embedding;
                foundOpposite |= direction == opposite;
            }
            ArabicTables.Bidi resolved;
            if (foundEmbedding)
            {
                resolved = embedding;
            }
            else if (foundOpposite)
            {
                var context = embedding; // sos
                for (var k = open - 1; k >= 0; k--)
                {
                    var direction = StrongDirection(classes[sequence[k]]);
                    if (direction != ArabicTables.Bidi.ON)
                    {
                        context = direction;
                        break;
                    }
                }
                resolved = context == opposite ? opposite : embedding;
            }
            else
            {
                continue;
            }
            foreach (var k in (ReadOnlySpan<int>)[open, close])
            {
                classes[sequence[k]] = resolved;
                for (var m = k + 1; m < sequence.Count && original[sequence[m]] == ArabicTables.Bidi.NSM; m++)
                    classes[sequence[m]] = resolved;
            }
        }
    }

    /// <summary>L or R for a resolved strong class (numbers count as R), ON for anything else.</summary>
    private static ArabicTables.Bidi StrongDirection(ArabicTables.Bidi cls) => cls switch
    {
        ArabicTables.Bidi.L => ArabicTables.Bidi.L,
        ArabicTables.Bidi.R or ArabicTables.Bidi.EN or ArabicTables.Bidi.AN => ArabicTables.Bidi.R,
        _ => ArabicTables.Bidi.ON,
    };

    /// <summary>BD16: pairs of positions in <paramref name="sequence"/>, sorted by the opening bracket.</summary>
    private static List<(int open, int close)> FindBracketPairs(List<int> text, List<int> sequence, ArabicTables.Bidi[] classes)
    {
        var pairs = new List<(int open, int close)>();
        var stack = new List<(int closing, int position)>();
        for (var k = 0; k < sequence.Count; k++)
        {
            var i = sequence[k];
            if (classes[i] != ArabicTables.Bidi.ON)
                continue;
            if (ClosingOf.TryGetValue(text[i], out var closing))
            {
                if (stack.Count == MaxBracketDepth)
                    break;
                stack.Add((closing, k));
            }
            else if (OpeningOf.ContainsKey(text[i]))
            {
                for (var s = stack.Count - 1; s >= 0; s--)
                {
                    if (stack[s].closing != text[i])
                        continue;
                    pairs.Add((stack[s].position, k));
                    stack.RemoveRange(s, stack.Count - s);
                    break;
                }
            }
        }
        pairs.Sort((a, b) => a.open.CompareTo(b.open));
        return pairs;
    }

    /// <summary>N1 and N2: neutrals between two of one direction take it, the rest take the paragraph's.</summary>
    private static void ResolveNeutrals(List<int> sequence, ArabicTables.Bidi[] classes, ArabicTables.Bidi embedding)
    {
        for (var k = 0; k < sequence.Count; k++)
        {
            if (!IsNeutral(classes[sequence[k]]))
                continue;
            var end = k;
            while (end < sequence.Count && IsNeutral(classes[sequence[end]]))
                end++;
            var before = k > 0 ? StrongDirection(classes[sequence[k - 1]]) : embedding;
            var after = end < sequence.Count ? StrongDirection(classes[sequence[end]]) : embedding;
            var resolved = before == after ? before : embedding;
            for (var t = k; t < end; t++)
                classes[sequence[t]] = resolved;
            k = end - 1;
        }
    }

    private static bool IsNeutral(ArabicTables.Bidi cls) =>
        cls is ArabicTables.Bidi.B or ArabicTables.Bidi.S or ArabicTables.Bidi.WS or ArabicTables.Bidi.ON;

    /// <summary>L1: tabs, and white space before a tab or at the end of the line, go back to the paragraph level.</summary>
    private static void ResetWhitespace(ArabicTables.Bidi[] original, int[] levels, int paragraph)
    {
        var trailing = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            var cls = original[i];
            if (cls is ArabicTables.Bidi.S or ArabicTables.Bidi.B)
            {
                levels[i] = paragraph;
                trailing = true;
            }
            else if (cls is ArabicTables.Bidi.WS or ArabicTables.Bidi.BN or ArabicTables.Bidi.LRI or ArabicTables.Bidi.RLI
                or ArabicTables.Bidi.FSI or ArabicTables.Bidi.PDI or ArabicTables.Bidi.LRE or ArabicTables.Bidi.RLE
                or ArabicTables.Bidi.LRO or ArabicTables.Bidi.RLO or ArabicTables.Bidi.PDF)
            {
                if (trailing)
                    levels[i] = paragraph;
            }
            else
            {
                trailing = false;
            }
        }
    }

    /// <summary>
    /// L2 to L4 on clusters (a character and the marks after it), so each mark still follows its letter:
    /// reverse runs from the highest level down to the lowest odd one, mirror what ends up right to left,
    /// and write digits as Arabic-Indic digits.
    /// </summary>
    private static void WriteVisual(List<int> text, ArabicTables.Bidi[] original, int[] levels, bool[] keepDigits, StringBuilder output)
    {
        var clusterStarts = new List<int>(text.Count + 1);
        for (var i = 0; i < text.Count; i++)
        {
            if (i == 0 || original[i] != ArabicTables.Bidi.NSM)
                clusterStarts.Add(i);
        }
        var clusterCount = clusterStarts.Count;
        clusterStarts.Add(text.Count);

        var order = new int[clusterCount];
        var highest = 0;
        var lowest = int.MaxValue;
        for (var c = 0; c < clusterCount; c++)
        {
            order[c] = c;
            var level = levels[clusterStarts[c]];
            highest = Math.Max(highest, level);
            lowest = Math.Min(lowest, level);
        }
        var lowestOdd = lowest % 2 == 1 ? lowest : lowest + 1;
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var c = 0; c < clusterCount; c++)
            {
                if (levels[clusterStarts[order[c]]] < level)
                    continue;
                var end = c;
                while (end < clusterCount && levels[clusterStarts[order[end]]] >= level)
                    end++;
                Array.Reverse(order, c, end - c);
                c = end - 1;
            }
        }

        foreach (var c in order)
        {
            var rightToLeft = levels[clusterStarts[c]] % 2 == 1;
            for (var i = clusterStarts[c]; i < clusterStarts[c + 1]; i++)
            {
                var cp = text[i];
                if (rightToLeft && MirrorOf.TryGetValue(cp, out var mirrored))
                    cp = mirrored;
                cp = cp switch
                {
                    >= '0' and <= '9' when keepDigits[i] => cp,
                    >= '0' and <= '9' => 0x0660 + (cp - '0'),
                    >= 0x06F0 and <= 0x06F9 => 0x0660 + (cp - 0x06F0),
                    _ => cp,
                };
                if (cp <= 0xFFFF)
                    output.Append((char)cp);
                else
                    output.Append(new Rune(cp).ToString());
            }
        }
    }

    // ---- Tables ----

    internal static ArabicTables.Bidi BidiClass(int cp)
    {
        var index = Array.BinarySearch(ArabicTables.BidiStarts, cp);
        if (index < 0)
            index = ~index - 1;
        return ArabicTables.BidiClasses[index];
    }

    private static bool InRanges(int[] ranges, int cp)
    {
        // Ranges are start, end pairs in ascending order.
        int low = 0, high = ranges.Length / 2 - 1;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (cp < ranges[middle * 2])
                high = middle - 1;
            else if (cp > ranges[middle * 2 + 1])
                low = middle + 1;
            else
                return true;
        }
        return false;
    }

    private static char[][] BuildForms()
    {
        var forms = new char[256][];
        var table = ArabicTables.Forms;
        for (var row = 0; row < table.Length; row += 5)
            forms[table[row] - 0x0600] = [table[row + 1], table[row + 2], table[row + 3], table[row + 4]];
        return forms;
    }

    private static Dictionary<int, (char isolated, char final)> BuildLamAlef()
    {
        var map = new Dictionary<int, (char, char)>();
        var table = ArabicTables.LamAlef;
        for (var row = 0; row < table.Length; row += 3)
            map[table[row]] = (table[row + 1], table[row + 2]);
        return map;
    }

    private static Dictionary<int, int> BuildMirrors()
    {
        var map = new Dictionary<int, int>();
        var table = ArabicTables.Mirrors;
        for (var row = 0; row < table.Length; row += 2)
        {
            map[table[row]] = table[row + 1];
            map[table[row + 1]] = table[row];
        }
        return map;
    }

    private static Dictionary<int, int> BuildBrackets(bool opening)
    {
        var map = new Dictionary<int, int>();
        var table = ArabicTables.Brackets;
        for (var row = 0; row < table.Length; row += 2)
        {
            if (opening)
                map[table[row]] = table[row + 1];
            else
                map[table[row + 1]] = table[row];
        }
        return map;
    }
}
