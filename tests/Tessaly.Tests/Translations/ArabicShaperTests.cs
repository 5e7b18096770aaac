using Tessaly.Game.Translations;

namespace Tessaly.Tests.Translations;

/// <summary>
/// Display strings worked out from Unicode's Arabic joining rules and bidirectional algorithm: input in
/// logical order, expected output in the left-to-right order the drawer lays glyphs out. Comments name
/// each expected character (ini, med, fin, iso: initial, medial, final, isolated form).
/// </summary>
public class ArabicShaperTests
{
    // Letters take their joining forms; right-joining letters, hamza, tatweel and marks follow their rules.
    public static TheoryData<string, string> JoiningCases => new()
    {
        // dual-joining letters: initial, medial, final
        { "\u0628\u064A\u062A", // بيت
          "\uFE96\uFEF4\uFE91" }, // teh fin, yeh med, beh ini
        // dal and reh join only the letter before them
        { "\u0645\u062F\u0631\u0633\u0629", // مدرسة
          "\uFE94\uFEB3\uFEAD\uFEAA\uFEE3" }, // teh marbuta fin, seen ini, reh iso, dal fin, meem ini
        // waw breaks the join after it
        { "\u0648\u0644\u062F", // ولد
          "\uFEAA\uFEDF\uFEED" }, // dal fin, lam ini, waw iso
        // hamza after alef stands alone
        { "\u0633\u0645\u0627\u0621", // سماء
          "\uFE80\uFE8E\uFEE4\uFEB3" }, // hamza iso, alef fin, meem med, seen ini
        // hamza between two dual-joining letters: neither joins it
        { "\u0628\u0621\u0628", // بءب
          "\uFE8F\uFE80\uFE8F" }, // beh iso, hamza iso, beh iso
        // tatweel joins both ways
        { "\u0640\u0628\u0640", // ـبـ
          "\u0640\uFE92\u0640" }, // tatweel, beh med, tatweel
        // tatweel between two letters
        { "\u0628\u0640\u0628", // بـب
          "\uFE90\u0640\uFE91" }, // beh fin, tatweel, beh ini
        // harakat do not break joins and follow their letter
        { "\u0643\u064F\u062A\u064F\u0628\u064C", // كُتُبٌ
          "\uFE90\u064C\uFE98\u064F\uFEDB\u064F" }, // beh fin, dammatan, teh med, damma, kaf ini, damma
        // kasra, sukun, shadda and fatha stay on their letters
        { "\u0628\u0650\u0633\u0652\u0645\u0650 \u0627\u0644\u0644\u064E\u0651\u0647\u0650", // بِسْمِ اللَّهِ
          "\uFEEA\u0650\uFEE0\u064E\u0651\uFEDF\uFE8D \uFEE2\u0650\uFEB4\u0652\uFE91\u0650" }, // heh fin, kasra, lam med, fatha, shadda, lam ini, alef iso, space, meem fin, kasra, seen med, sukun, beh ini, kasra
        // yeh with hamza, alef maksura, teh marbuta alone
        { "\u0626 \u0649 \u0629", // ئ ى ة
          "\uFE93 \uFEEF \uFE89" }, // teh marbuta iso, space, alef maksura iso, space, yeh+hamza above iso
        // zero width joiner makes a letter join forward
        { "\u0628\u200D", // beh, zero width joiner
          "\u200D\uFE91" }, // zero width joiner, beh ini
        // zero width non-joiner breaks the join
        { "\u0628\u200C\u0628", // beh, zero width non-joiner, beh
          "\uFE8F\u200C\uFE8F" }, // beh iso, zero width non-joiner, beh iso
    };

    // Lam followed by an alef becomes one ligature, isolated or final.
    public static TheoryData<string, string> LamAlefCases => new()
    {
        // lam-alef isolated
        { "\u0644\u0627", // لا
          "\uFEFB" }, // lam+alef iso
        // lam-alef final
        { "\u0633\u0644\u0627\u0645", // سلام
          "\uFEE1\uFEFC\uFEB3" }, // meem iso, lam+alef fin, seen ini
        // lam with hamza above, hamza below, madda: isolated ligatures
        { "\u0644\u0623 \u0644\u0625 \u0644\u0622", // لأ لإ لآ
          "\uFEF5 \uFEF9 \uFEF7" }, // lam+alef+madda above iso, space, lam+alef+hamza below iso, space, lam+alef+hamza above iso
        // lam-alef with hamza above, final
        { "\u0628\u0644\u0623", // بلأ
          "\uFEF8\uFE91" }, // lam+alef+hamza above fin, beh ini
        // lam after alef does not join it, so its ligature is isolated
        { "\u0627\u0644\u0622\u0646", // الآن
          "\uFEE5\uFEF5\uFE8D" }, // noon iso, lam+alef+madda above iso, alef iso
        // a fatha between lam and alef keeps the ligature and follows it
        { "\u0644\u064E\u0627", // لَا
          "\uFEFB\u064E" }, // lam+alef iso, fatha
        // tatweel between lam and alef: no ligature
        { "\u0644\u0640\u0627", // لـا
          "\uFE8E\u0640\uFEDF" }, // alef fin, tatweel, lam ini
    };

    // Persian letters join like the Arabic ones.
    public static TheoryData<string, string> PersianCases => new()
    {
        // peh, farsi yeh, keheh
        { "\u067E\u06CC\u06A9", // پیک
          "\uFB8F\uFBFF\uFB58" }, // keheh fin, farsi yeh med, peh ini
        // tcheh, alef, farsi yeh
        { "\u0686\u0627\u06CC", // چای
          "\uFBFC\uFE8E\uFB7C" }, // farsi yeh iso, alef fin, tcheh ini
        // jeh is right-joining
        { "\u0698\u0627\u0644\u0647", // ژاله
          "\uFEEA\uFEDF\uFE8D\uFB8A" }, // heh fin, lam ini, alef iso, jeh iso
        // gaf around reh
        { "\u06AF\u0631\u06AF", // گرگ
          "\uFB92\uFEAE\uFB94" }, // gaf iso, reh fin, gaf ini
    };

    // Lines are laid out right to left with numbers and Latin words left to right.
    public static TheoryData<string, string> DisplayOrderCases => new()
    {
        // a Latin word keeps its order at the end (left) of the line
        { "\u0645\u0631\u062D\u0628\u0627 \u0628\u0643 \u0641\u064A Tessaly", // مرحبا بك في Tessaly
          "Tessaly \uFEF2\uFED3 \uFEDA\uFE91 \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" }, // T, e, s, s, a, l, y, space, yeh fin, feh ini, space, kaf fin, beh ini, space, alef fin, beh med, hah ini, reh fin, meem ini
        // a number after a Latin word belongs to it
        { "\u0627\u0644\u0639\u0628 Tessaly 2 \u0627\u0644\u0622\u0646", // العب Tessaly 2 الآن
          "\uFEE5\uFEF5\uFE8D Tessaly \u0662 \uFE90\uFECC\uFEDF\uFE8D" }, // noon iso, lam+alef+madda above iso, alef iso, space, T, e, s, s, a, l, y, space, two, space, beh fin, ain med, lam ini, alef iso
        // a number with a thousands separator stays one left-to-right run
        { "\u0627\u0644\u0646\u0642\u0627\u0637: 1,234", // النقاط: 1,234
          "\u0661,\u0662\u0663\u0664 :\uFEC1\uFE8E\uFED8\uFEE8\uFEDF\uFE8D" }, // one, ',', two, three, four, space, ':', tah iso, alef fin, qaf med, noon med, lam ini, alef iso
        // a decimal number inside a sentence
        { "\u0646\u0642\u0627\u0637 1,234.56 \u0647\u0646\u0627", // نقاط 1,234.56 هنا
          "\uFE8E\uFEE8\uFEEB \u0661,\u0662\u0663\u0664.\u0665\u0666 \uFEC1\uFE8E\uFED8\uFEE7" }, // alef fin, noon med, heh ini, space, one, ',', two, three, four, '.', five, six, space, tah iso, alef fin, qaf med, noon ini
        // a digit after Arabic
        { "\u0627\u0644\u0645\u0633\u062A\u0648\u0649 5", // المستوى 5
          "\u0665 \uFEEF\uFEEE\uFE98\uFEB4\uFEE4\uFEDF\uFE8D" }, // five, space, alef maksura iso, waw fin, teh med, seen med, meem med, lam ini, alef iso
        // Extended Arabic-Indic and European digits both become Arabic-Indic
        { "\u06F1\u06F2\u06F3 \u0648 456", // ۱۲۳ و 456
          "\u0664\u0665\u0666 \uFEED \u0661\u0662\u0663" }, // four, five, six, space, waw iso, space, one, two, three
        // the final full stop ends up at the left
        { "\u0633\u0644\u0627\u0645 \u0639\u0644\u064A\u0643\u0645.", // سلام عليكم.
          ".\uFEE2\uFEDC\uFEF4\uFEE0\uFECB \uFEE1\uFEFC\uFEB3" }, // '.', meem fin, kaf med, yeh med, lam med, ain ini, space, meem iso, lam+alef fin, seen ini
        // the Arabic question mark ends up at the left
        { "\u0643\u064A\u0641 \u062D\u0627\u0644\u0643\u061F", // كيف حالك؟
          "\u061F\uFEDA\uFEDF\uFE8E\uFEA3 \uFED2\uFEF4\uFEDB" }, // question mark, kaf fin, lam ini, alef fin, hah ini, space, feh fin, yeh med, kaf ini
        // punctuation after a Latin word at the end of an Arabic line goes to the left
        { "\u0645\u0631\u062D\u0628\u0627 Tessaly!", // مرحبا Tessaly!
          "!Tessaly \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" }, // '!', T, e, s, s, a, l, y, space, alef fin, beh med, hah ini, reh fin, meem ini
        // brackets around a Latin word are mirrored
        { "\u0645\u0631\u062D\u0628\u0627 (Tessaly)", // مرحبا (Tessaly)
          "(Tessaly) \uFE8E\uFE92\uFEA3\uFEAE\uFEE3" }, // '(', T, e, s, s, a, l, y, ')', space, alef fin, beh med, hah ini, reh fin, meem ini
        // all bracket kinds are mirrored
        { "\u0643\u062A\u0627\u0628 [\u062C\u062F\u064A\u062F] {\u0642\u062F\u064A\u0645} <\u0646\u0635>", // كتاب [جديد] {قديم} <نص>
          "<\uFEBA\uFEE7> {\uFEE2\uFEF3\uFEAA\uFED7} [\uFEAA\uFEF3\uFEAA\uFE9F] \uFE8F\uFE8E\uFE98\uFEDB" }, // '<', sad fin, noon ini, '>', space, '{', meem fin, yeh ini, dal fin, qaf ini, '}', space, '[', dal fin, yeh ini, dal fin, jeem ini, ']', space, beh iso, alef fin, teh med, kaf ini
        // guillemets are mirrored
        { "\u0634\u0627\u0647\u062F \u00AB\u0627\u0644\u0646\u0635\u00BB \u0647\u0646\u0627", // شاهد «النص» هنا
          "\uFE8E\uFEE8\uFEEB \u00AB\uFEBA\uFEE8\uFEDF\uFE8D\u00BB \uFEAA\uFEEB\uFE8E\uFEB7" }, // alef fin, noon med, heh ini, space, left-pointing double angle quotation mark, sad fin, noon med, lam ini, alef iso, right-pointing double angle quotation mark, space, dal fin, heh ini, alef fin, sheen ini
        // a line of Arabic text is right to left even when it starts with a Latin word
        { "(Tessaly 2) \u062C\u062F\u064A\u062F", // (Tessaly 2) جديد
          "\uFEAA\uFEF3\uFEAA\uFE9F (Tessaly \u0662)" }, // dal fin, yeh ini, dal fin, jeem ini, space, '(', T, e, s, s, a, l, y, space, two, ')'
        // a sum keeps its order at the start of a line
        { "1+2 \u0646\u062A\u064A\u062C\u0629", // 1+2 نتيجة
          "\uFE94\uFEA0\uFEF4\uFE98\uFEE7 \u0661+\u0662" }, // teh marbuta fin, jeem med, yeh med, teh med, noon ini, space, one, '+', two
        // a percent sign stays with its number
        { "\u062E\u0635\u0645 50%", // خصم 50%
          "%\u0665\u0660 \uFEE2\uFEBC\uFEA7" }, // '%', five, zero, space, meem fin, sad med, khah ini
    };

    // Lines with no Arabic letter keep their order.
    public static TheoryData<string, string> LatinCases => new()
    {
        // a Latin line is left unchanged
        { "Hello world.", // Hello world.
          "Hello world." }, // H, e, l, l, o, space, w, o, r, l, d, '.'
        // except that its digits become Arabic-Indic
        { "Score: 100", // Score: 100
          "Score: \u0661\u0660\u0660" }, // S, c, o, r, e, ':', space, one, zero, zero
        // and its brackets are not mirrored
        { "a (b) c", // a (b) c
          "a (b) c" }, // a, space, '(', b, ')', space, c
    };

    [Theory]
    [MemberData(nameof(JoiningCases))]
    public void Letters_join_by_the_Arabic_joining_rules(string text, string display) => Assert.Equal(Escaped(display), Escaped(ArabicShaper.Shape(text)));

    [Theory]
    [MemberData(nameof(LamAlefCases))]
    public void Lam_and_alef_become_the_ligature(string text, string display) => Assert.Equal(Escaped(display), Escaped(ArabicShaper.Shape(text)));

    [Theory]
    [MemberData(nameof(PersianCases))]
    public void Persian_letters_join(string text, string display) => Assert.Equal(Escaped(display), Escaped(ArabicShaper.Shape(text)));

    [Theory]
    [MemberData(nameof(DisplayOrderCases))]
    public void Lines_are_laid_out_right_to_left(string text, string display) => Assert.Equal(Escaped(display), Escaped(ArabicShaper.Shape(text)));

    [Theory]
    [MemberData(nameof(LatinCases))]
    public void Latin_lines_keep_their_order_and_only_their_digits_change(string text, string display) => Assert.Equal(Escaped(display), Escaped(ArabicShaper.Shape(text)));

    [Fact]
    public void Each_line_is_shaped_on_its_own_and_the_lines_keep_their_order()
    {
        // Two lines: "\u0633\u0644\u0627\u0645" (salaam) and "\u0628\u064A\u062A 3." (bayt 3.), with a Windows line break between.
        var display = ArabicShaper.Shape("\u0633\u0644\u0627\u0645\r\n\u0628\u064A\u062A 3.");
        Assert.Equal(Escaped("\uFEE1\uFEFC\uFEB3\r\n.\u0663 \uFE96\uFEF4\uFE91"), Escaped(display));

        // A letter does not join across a line break, and empty lines stay where they are.
        Assert.Equal(Escaped("\uFE8F\n\n\uFE8F"), Escaped(ArabicShaper.Shape("\u0628\n\n\u0628")));
        Assert.Equal("", ArabicShaper.Shape(""));
    }

    [Theory]
    [InlineData("F11", "F11")]
    [InlineData("Ctrl+1", "Ctrl+1")]
    [InlineData("F1 2", "F1 \u0662")] // a number on its own beside a key name is still an Arabic number
    public void Digits_of_a_key_name_in_an_Arabic_line_stay_European(string key, string expected)
    {
        // "\u0645\u0644\u0621" (mil') then the key: the key keeps its letters' digits, left to right.
        var display = ArabicShaper.Shape("\u0645\u0644\u0621 " + key);
        Assert.StartsWith(Escaped(expected), Escaped(display));
    }

    // Shows a failing string as code points, which says more than right-to-left glyphs in a test log.
    private static string Escaped(string text) => string.Join(" ", text.Select(c => c < 0x80 && !char.IsControl(c) ? c.ToString() : ((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture)));
}
