using System.Text;

namespace Tessaly.Game.Core.Save;

/// <summary>
/// Writes a <see cref="SimpleSave"/> as an MS-NRBF stream, record for record the layout the game has always
/// written, so that saves stay readable by any build of the game.
/// </summary>
public static class SaveFileWriter
{
    /// <summary>The library the record's class is said to live in (record 2 of the file).</summary>
    public const string LibraryName = "Tessaly.Game, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int TableId = 3;

    private const byte SerializedStreamHeader = 0;
    private const byte ClassWithMembersAndTypes = 5;
    private const byte BinaryArray = 7;
    private const byte MemberReference = 9;
    private const byte MessageEnd = 11;
    private const byte BinaryLibrary = 12;

    private const byte BinaryTypePrimitive = 0;
    private const byte BinaryTypeSystemClass = 3;
    private const byte PrimitiveInt32 = 8;
    private const byte PrimitiveSingle = 11;
    private const byte ArrayRectangular = 2;

    /// <summary>The whole file for <paramref name="save"/>.</summary>
    /// <exception cref="ArgumentException">The table is not [4, 5]; that is a fault of the caller, not of a file.</exception>
    public static byte[] Write(SimpleSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var table = save.table;
        if (table is null || table.GetLength(0) != SimpleSave.Columns || table.GetLength(1) != SimpleSave.Rows)
        {
            throw new ArgumentException("The table of a save must be a [4, 5] array.", nameof(save));
        }

        using var stream = new MemoryStream(512);
        // BinaryWriter is little-endian everywhere and its Write(string) is the 7-bit length plus UTF-8 the format wants.
        using var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);

        w.Write(SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1); // major version
        w.Write(0); // minor version

        w.Write(BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        WriteClassInfo(w);
        foreach (var value in new[] { save.score, save.hiscore, save.star, save.clover, save.light, save.undo }) w.Write(value);
        foreach (var value in new[] { save.radialStar, save.radialClover, save.radialLight, save.radialUndo }) w.Write(value);
        foreach (var value in new[] { save.randomStart, save.randomEnd, save.currentValue }) w.Write(value);
        w.Write(MemberReference);
        w.Write(TableId);

        w.Write(BinaryArray);
        w.Write(TableId);
        w.Write(ArrayRectangular);
        w.Write(2); // rank
        w.Write(SimpleSave.Columns);
        w.Write(SimpleSave.Rows);
        w.Write(BinaryTypePrimitive);
        w.Write(PrimitiveInt32);
        // Row-major order, the same as the array's own memory: [0,0], [0,1], ... [0,4], [1,0], ...
        for (var c = 0; c < SimpleSave.Columns; c++)
        {
            for (var r = 0; r < SimpleSave.Rows; r++) w.Write(table[c, r]);
        }

        w.Write(MessageEnd);
        w.Flush();
        return stream.ToArray();
    }

    private static void WriteClassInfo(BinaryWriter w)
    {
        var scalars = SimpleSaveLayout.Counts.Concat(SimpleSaveLayout.Radials).Concat(SimpleSaveLayout.Range).ToArray();

        w.Write(ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(SimpleSaveLayout.ClassName);
        w.Write(scalars.Length + 1);
        foreach (var name in scalars) w.Write(name);
        w.Write(SimpleSaveLayout.TableMember);

        foreach (var _ in scalars) w.Write(BinaryTypePrimitive);
        w.Write(BinaryTypeSystemClass);

        foreach (var _ in SimpleSaveLayout.Counts) w.Write(PrimitiveInt32);
        foreach (var _ in SimpleSaveLayout.Radials) w.Write(PrimitiveSingle);
        foreach (var _ in SimpleSaveLayout.Range) w.Write(PrimitiveInt32);
        w.Write(SimpleSaveLayout.TableClassName);

        w.Write(LibraryId);
    }
}
