/*
 * Pins the output of SaveFileWriter.Write from two sides. One test decodes it with the platform's
 * NrbfDecoder, which shows that an independent reader finds the same names, values and cells. The
 * other builds the expected stream by hand and compares it byte for byte, which also catches
 * changes a decoder would accept. Both share MemberOrder, and the Save helper fills the saves they
 * write.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;
using Tessaly.Game.Core.Save;

namespace Tessaly.Tests.Save;

public class SaveFileWriterTests
{
    /// <summary>
    /// The order in which the members must appear in the file: six Int32, four Single, three Int32,
    /// then the table. The byte-for-byte test repeats these groups when it lists the types and
    /// values, so a change here has to be made there too.
    /// </summary>
    private static readonly string[] MemberOrder =
    [
        "score", "hiscore", "star", "clover", "light", "undo",
        "radialStar", "radialClover", "radialLight", "radialUndo",
        "randomStart", "randomEnd", "currentValue", "table",
    ];

    public static TheoryData<string, SimpleSave> Saves() => new()
    {
        { "a game in progress", Save(1234, 5678, 12, 2, 1, 10, 0.25f, 0.5f, 0.75f, 0.125f, 1, 4, 9, seed: 1) },
        { "all zero", new SimpleSave() },
        {
            "extremes",
            Save(int.MaxValue, int.MinValue, -1, 0, 255, 256, -0f, float.NaN, float.PositiveInfinity, float.Epsilon,
                -7, int.MaxValue, 1000, seed: 2)
        },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Every_member_and_cell_decodes_with_the_platform_decoder(string name, SimpleSave save)
    {
        _ = name; // names the case in the test output
        var bytes = SaveFileWriter.Write(save);

        // Decodes from the bytes alone, without SaveFileReader, so a mistake shared by the game's
        // writer and reader could not hide.
        var record = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.Equal("SimpleSave", record.TypeName.FullName);
        Assert.Equal(SaveFileWriter.LibraryName, record.TypeName.AssemblyName!.FullName);
        Assert.Equal(MemberOrder, record.MemberNames);
        Assert.Equal(
            [save.score, save.hiscore, save.star, save.clover, save.light, save.undo, save.randomStart, save.randomEnd, save.currentValue],
            new[] { "score", "hiscore", "star", "clover", "light", "undo", "randomStart", "randomEnd", "currentValue" }.Select(record.GetInt32));
        // Bit patterns, so that NaN and −0 count as kept.
        Assert.Equal(
            new[] { save.radialStar, save.radialClover, save.radialLight, save.radialUndo }.Select(BitConverter.SingleToInt32Bits),
            new[] { "radialStar", "radialClover", "radialLight", "radialUndo" }.Select(m => BitConverter.SingleToInt32Bits(record.GetSingle(m))));

        var table = record.GetArrayRecord("table")!;
        Assert.Equal([4, 5], table.Lengths.ToArray());
        Assert.Equal(save.table, (int[,])table.GetArray(typeof(int[,])));

        // The array body is the 80 bytes before MessageEnd, column by column: the fifth value is [0,4], the sixth [1,0].
        var body = bytes.AsSpan(bytes.Length - 81, 80);
        Assert.Equal(11, bytes[^1]);
        // Cell [c, r] starts at byte 4 * (5 * c + r) of the body: 16 for [0, 4] and 20 for [1, 0].
        // A row-by-row layout would put other cells at these offsets.
        Assert.Equal(save.table[0, 4], BinaryPrimitives.ReadInt32LittleEndian(body[16..]));
        Assert.Equal(save.table[1, 0], BinaryPrimitives.ReadInt32LittleEndian(body[20..]));
    }

    [Fact]
    public void The_written_bytes_are_the_record_list_byte_for_byte()
    {
        // The seed does not matter here, since the loop below overwrites the whole table with
        // known values.
        var save = Save(300, 4000, 12, 2, 1, 10, 0.5f, 0.25f, 1f, 0f, 1, 4, 11, seed: 0);
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) save.table[c, r] = 20 * c + r;
        }

        var x = new List<byte>();
        void U8(byte v) => x.Add(v);
        // Lays out the low byte first by shifting, so 300 becomes 2C 01 00 00 and -1 becomes four
        // FF bytes.
        void I32(int v) => x.AddRange([(byte)v, (byte)(v >> 8), (byte)(v >> 16), (byte)(v >> 24)]);
        void Str(string s)
        {
            // From 128 bytes on, the length prefix would need a second byte, which this helper
            // does not write. The longest string used, the library name, has 67 characters.
            Assert.True(s.Length < 128); // one length byte
            U8((byte)s.Length);
            x.AddRange(Encoding.ASCII.GetBytes(s));
        }

        // SerializationHeaderRecord
        U8(0);
        I32(1); // root id
        I32(-1); // header id
        I32(1); // major version
        I32(0); // minor version
        // BinaryLibrary
        U8(12);
        I32(2);
        Str("Tessaly.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null");
        // ClassWithMembersAndTypes
        U8(5);
        I32(1); // object id
        Str("SimpleSave");
        I32(14);
        foreach (var m in MemberOrder) Str(m);
        // The binary types of all 14 members come first, as one block; the extra type information
        // follows in the same member order, 13 primitive codes and then the table's class name.
        for (var i = 0; i < 13; i++) U8(0); // Primitive
        U8(3); // SystemClass
        for (var i = 0; i < 6; i++) U8(8); // Int32
        for (var i = 0; i < 4; i++) U8(11); // Single
        for (var i = 0; i < 3; i++) U8(8); // Int32
        Str("System.Int32[,]");
        I32(2); // library id
        // member values
        foreach (var v in new[] { 300, 4000, 12, 2, 1, 10 }) I32(v);
        x.AddRange([0x00, 0x00, 0x00, 0x3F]); // 0.5f
        x.AddRange([0x00, 0x00, 0x80, 0x3E]); // 0.25f
        x.AddRange([0x00, 0x00, 0x80, 0x3F]); // 1f
        x.AddRange([0x00, 0x00, 0x00, 0x00]); // 0f
        foreach (var v in new[] { 1, 4, 11 }) I32(v);
        // MemberReference to the table
        U8(9);
        // Must equal the object id of the array record that follows, as the table is stored by
        // reference after the class record and not inside it.
        I32(3);
        // BinaryArray
        U8(7);
        I32(3); // object id
        U8(2); // rectangular
        I32(2); // rank
        I32(4); // columns
        I32(5); // rows
        U8(0); // Primitive
        U8(8); // Int32
        for (var c = 0; c < 4; c++)
        {
            // Columns are the outer loop because the last index runs fastest in the file: 0 to 4,
            // then 20 to 24, up to 64.
            for (var r = 0; r < 5; r++) I32(20 * c + r);
        }
        // MessageEnd
        U8(11);

        // Compared as hex strings, so a failure shows the differing bytes as readable text.
        Assert.Equal(Convert.ToHexString([.. x]), Convert.ToHexString(SaveFileWriter.Write(save)));
    }

    [Fact]
    public void A_table_that_is_not_four_by_five_is_a_caller_fault_and_writes_nothing()
    {
        // A [5, 4] table also has 20 cells, so the writer has to check each dimension and not just
        // the total. The exception means that no bytes are returned.
        Assert.Throws<ArgumentException>(() => SaveFileWriter.Write(new SimpleSave { table = new int[5, 4] }));
    }

    private static SimpleSave Save(int score, int hiscore, int star, int clover, int light, int undo,
        float radialStar, float radialClover, float radialLight, float radialUndo,
        int randomStart, int randomEnd, int currentValue, int seed)
    {
        var save = new SimpleSave
        {
            score = score, hiscore = hiscore, star = star, clover = clover, light = light, undo = undo,
            radialStar = radialStar, radialClover = radialClover, radialLight = radialLight, radialUndo = radialUndo,
            randomStart = randomStart, randomEnd = randomEnd, currentValue = currentValue,
        };
        // A fixed seed gives the same table on each run. Next excludes its upper bound, so cells
        // range from -5 to 104 and include negative values.
        var random = new Random(seed);
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) save.table[c, r] = random.Next(-5, 105);
        }
        return save;
    }
}
