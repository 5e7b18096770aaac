/*
 * Checks SaveFileReader against three kinds of input: bytes from SaveFileWriter, sound files the
 * writer would not produce, and damaged or foreign files. TryRead has to return the whole save or
 * a reason, while TryReadScore is checked on the same bytes because it may succeed where TryRead
 * fails. Damage is made by cutting or patching a written file; wrong members and tables are made
 * with SaveFixture, whose member and table records a case can replace, or with NrbfBuilder.
 */
using Tessaly.Game.Core.Save;

namespace Tessaly.Tests.Save;

public class SaveFileReaderTests
{
    [Fact]
    public void What_the_writer_writes_reads_back_as_stored()
    {
        // Negative numbers, int.MaxValue and NaN are stored on purpose: the reader is expected to
        // hand back what is in the file, not to judge or clamp it.
        var save = new SimpleSave
        {
            score = -3, hiscore = int.MaxValue, star = 500, clover = -1, light = 0, undo = 99,
            radialStar = float.NaN, radialClover = -0.5f, radialLight = 7f, radialUndo = 1e-30f,
            randomStart = 40, randomEnd = -2, currentValue = 250,
        };
        for (var c = 0; c < 4; c++)
        {
            // Gives each cell its own value, for example 1997 at [2, 3], so swapped columns and
            // rows or a shifted cell would show in the comparison.
            for (var r = 0; r < 5; r++) save.table[c, r] = 1000 * c - r;
        }

        var bytes = SaveFileWriter.Write(save);

        Assert.True(SaveFileReader.TryRead(bytes, out var back, out var error), error);
        Assert.Equal("", error);
        Assert.Equal(
            (save.score, save.hiscore, save.star, save.clover, save.light, save.undo, save.randomStart, save.randomEnd, save.currentValue),
            (back.score, back.hiscore, back.star, back.clover, back.light, back.undo, back.randomStart, back.randomEnd, back.currentValue));
        // Compared as bit patterns, so that the NaN has to come back with the very same bits and
        // not just as some NaN.
        Assert.Equal(
            new[] { save.radialStar, save.radialClover, save.radialLight, save.radialUndo }.Select(BitConverter.SingleToInt32Bits),
            new[] { back.radialStar, back.radialClover, back.radialLight, back.radialUndo }.Select(BitConverter.SingleToInt32Bits));
        Assert.Equal(save.table, back.table);
        Assert.True(SaveFileReader.TryReadScore(bytes, out var score, out error), error);
        Assert.Equal(-3, score);
    }

    public static TheoryData<string, byte[]> ForeignButSound() => new()
    {
        { "another build's library", new SaveFixture().Build() },
        { "a library name that is not an assembly name", new SaveFixture { LibraryName = "saves of tessaly" }.Build() },
        { "members in another order", Reordered() },
        { "a member the game does not know", WithExtraMember() },
    };

    /// <summary>
    /// All cases carry the same member values, so one set of expectations serves them all; only the
    /// library name, the member order or an additional member differs.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignButSound))]
    public void A_sound_save_is_recognised_by_its_class_and_member_names(string name, byte[] bytes)
    {
        Assert.True(SaveFileReader.TryRead(bytes, out var save, out var error), name + ": " + error);
        Assert.Equal((1234, 5678, 12, 2, 1, 10), (save.score, save.hiscore, save.star, save.clover, save.light, save.undo));
        Assert.Equal((0.25f, 0.5f, 0.75f, 1f), (save.radialStar, save.radialClover, save.radialLight, save.radialUndo));
        Assert.Equal((1, 4, 9), (save.randomStart, save.randomEnd, save.currentValue));
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) Assert.Equal(SaveFixture.Cell(c, r), save.table[c, r]);
        }
    }

    /// <summary>
    /// Each case: the file, a fragment of the reason given, and whether the score alone can still be read
    /// (the theme menu shows it even when something after it is damaged).
    /// </summary>
    public static TheoryData<string, byte[], string, bool> Refused()
    {
        // One written save is the base for the cut and patched cases. Its score of 77 is never
        // expected back, because the score is unreadable in each case made from it.
        var good = SaveFileWriter.Write(new SimpleSave { score = 77 });
        // Gives the index of the class name's length byte. With the 67-character library name that
        // is 17 + 5 + 1 + 67 + 5 = 95, so the class record's type byte, patched below, is at 90.
        // The single byte counted for the library name's length prefix holds only while that name
        // stays under 128 bytes.
        var classNameAt = 17 + 5 + 1 + SaveFileWriter.LibraryName.Length + 5; // header, library, class record up to its name
        return new()
        {
            { "empty", [], "empty", false },
            { "header only", good[..17], "damaged", false },
            { "cut inside the class record", good[..60], "damaged", false },
            { "cut inside the table", good[..^20], "damaged", false },
            { "no MessageEnd", good[..^1], "damaged", false },
            { "header record type changed", With(good, 0, 0x42), "serialization header", false },
            { "class record type changed to an unsupported one", With(good, classNameAt - 5, 21), "damaged", false },
            { "class record type changed to garbage", With(good, classNameAt - 5, 0xEE), "damaged", false },
            { "huge length prefix on the class name", Insert(good, classNameAt, [0xFF, 0xFF, 0xFF, 0xFF, 0x07]), "damaged", false },
            { "too long", [.. good, .. new byte[SaveFileReader.MaxBytes]], "more than the 65536 allowed", false },
            { "not even serialization data", "{\"score\": 5}"u8.ToArray(), "serialization header", false },
            { "another class", new SaveFixture { ClassName = "SimpleSafe" }.Build(), "not a SimpleSave record", false },
            { "a namespaced class of the same name", new SaveFixture { ClassName = "Other.SimpleSave" }.Build(), "not a SimpleSave record", false },
            { "a string at the root", new NrbfBuilder().Header().ObjectString(1, "SimpleSave").End().ToArray(), "not a SimpleSave record", false },
            { "score is missing", new SaveFixture().Remove("score").Build(), "'score' of SimpleSave is missing", false },
            { "score is an Int64", new SaveFixture().Replace("score", NrbfMember.Int64("score"), b => b.Int64(5)).Build(), "'score' of SimpleSave is not an Int32", false },
            { "score is a string", new SaveFixture().Replace("score", NrbfMember.String("score"), b => b.ObjectString(9, "5")).Build(), "'score' of SimpleSave is not an Int32", false },
            { "undo is missing", new SaveFixture().Remove("undo").Build(), "'undo' of SimpleSave is missing", true },
            { "a radial is a Double", new SaveFixture().Replace("radialLight", NrbfMember.Double("radialLight"), b => b.Double(0.5)).Build(), "'radialLight' of SimpleSave is not a Single", true },
            { "table is missing", new SaveFixture().Remove("table").Table(_ => { }).Build(), "'table' of SimpleSave is missing", true },
            { "table is null", new SaveFixture().Replace("table", NrbfMember.Object("table"), b => b.Null()).Table(_ => { }).Build(), "'table' is null", true },
            { "table is a number", new SaveFixture().Replace("table", NrbfMember.Int32("table"), b => b.Int32(3)).Table(_ => { }).Build(), "'table' is not an array", true },
            { "table is [5, 4]", new SaveFixture().Table(b => Cells(b.RectangularArray(3, NrbfMember.PrimitiveInt32, 5, 4), 20)).Build(), "[5, 4] array", true },
            { "table is [4, 5, 1]", new SaveFixture().Table(b => Cells(b.RectangularArray(3, NrbfMember.PrimitiveInt32, 4, 5, 1), 20)).Build(), "[4, 5, 1] array", true },
            { "table is 20 in a row", new SaveFixture().Table(b => b.Int32Array(3, new int[20])).Build(), "[20] array", true },
            { "table holds Int64 cells", new SaveFixture().Table(b => Int64Cells(b.RectangularArray(3, NrbfMember.PrimitiveInt64, 4, 5), 20)).Build(), "not Int32 cells", true },
            { "table claims a billion cells", new SaveFixture().Table(b => b.RectangularArray(3, NrbfMember.PrimitiveInt32, 40000, 40000)).Build(), "damaged", false },
            { "table refers to a missing record", new SaveFixture().Replace("table", NrbfMember.SystemClass("table", "System.Int32[,]"), b => b.Reference(8)).Build(), "Invalid member reference", true },
        };
    }

    /// <summary>
    /// The last argument separates two groups. It is false when the stream does not decode, the
    /// root is not a SimpleSave or the score itself is missing or mistyped, and true when only a
    /// later member or the table is at fault.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_damaged_or_foreign_file_is_refused_with_a_reason(string name, byte[] bytes, string reason, bool scoreReadable)
    {
        Assert.False(SaveFileReader.TryRead(bytes, out var save, out var error), name);
        Assert.Null(save);
        Assert.Contains(reason, error);

        Assert.Equal(scoreReadable, SaveFileReader.TryReadScore(bytes, out var score, out error));
        // The readable cases are all built from SaveFixture, whose score is 1234; on failure the
        // out value must be 0.
        Assert.Equal(scoreReadable ? 1234 : 0, score);
        // The error is empty exactly when the score was read, so callers can rely on either
        // signal.
        Assert.Equal(scoreReadable, error == "");
    }

    /// <summary>
    /// Works on a clone because the same base array is shared by several cases.
    /// </summary>
    private static byte[] With(byte[] bytes, int index, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[index] = value;
        return copy;
    }

    /// <summary>
    /// Shifts the rest of the file back instead of overwriting it. The five bytes inserted before
    /// the class name decode in 7-bit groups, low group first, to 0x7FFFFFFF, so the name claims
    /// 2,147,483,647 bytes that the file does not have.
    /// </summary>
    private static byte[] Insert(byte[] bytes, int index, byte[] inserted) => [.. bytes[..index], .. inserted, .. bytes[index..]];

    /// <summary>
    /// RectangularArray writes only the array's header, so the cells must follow as raw values. The
    /// count has to equal the product of the lengths, 20 for both [5, 4] and [4, 5, 1]; otherwise
    /// the file would be refused as damaged and not for its shape.
    /// </summary>
    private static void Cells(NrbfBuilder b, int count)
    {
        for (var i = 0; i < count; i++) b.Int32(i);
    }

    /// <summary>
    /// Eight bytes per cell, to agree with the Int64 type in the array header.
    /// </summary>
    private static void Int64Cells(NrbfBuilder b, int count)
    {
        for (var i = 0; i < count; i++) b.Int64(i);
    }

    private static byte[] Reordered()
    {
        var fixture = new SaveFixture();
        // Each entry pairs a member's declaration with the action that writes its value, so
        // reversing the list moves both together and the stream stays consistent.
        fixture.members.Reverse();
        return fixture.Build();
    }

    private static byte[] WithExtraMember()
    {
        var fixture = new SaveFixture();
        // Inserted in the middle, so the members after it move by one place and a reader going by
        // position would pick up wrong values. The action writes a Double, as declared.
        fixture.members.Insert(3, (NrbfMember.Double("playTime"), b => b.Double(3600)));
        return fixture.Build();
    }
}
