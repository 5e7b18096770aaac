namespace Tessaly.Tests.Save;

/// <summary>
/// A SimpleSave file assembled record by record, independent of the game's writer, so a test can swap one
/// member, the library or the table for something the game never writes.
/// </summary>
public sealed class SaveFixture
{
    public const int TableId = 3;

    public string ClassName = "SimpleSave";
    public string LibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    public readonly List<(NrbfMember member, Action<NrbfBuilder> value)> members =
    [
        (NrbfMember.Int32("score"), b => b.Int32(1234)),
        (NrbfMember.Int32("hiscore"), b => b.Int32(5678)),
        (NrbfMember.Int32("star"), b => b.Int32(12)),
        (NrbfMember.Int32("clover"), b => b.Int32(2)),
        (NrbfMember.Int32("light"), b => b.Int32(1)),
        (NrbfMember.Int32("undo"), b => b.Int32(10)),
        (NrbfMember.Single("radialStar"), b => b.Single(0.25f)),
        (NrbfMember.Single("radialClover"), b => b.Single(0.5f)),
        (NrbfMember.Single("radialLight"), b => b.Single(0.75f)),
        (NrbfMember.Single("radialUndo"), b => b.Single(1f)),
        (NrbfMember.Int32("randomStart"), b => b.Int32(1)),
        (NrbfMember.Int32("randomEnd"), b => b.Int32(4)),
        (NrbfMember.Int32("currentValue"), b => b.Int32(9)),
        (NrbfMember.SystemClass("table", "System.Int32[,]"), b => b.Reference(TableId)),
    ];

    /// <summary>The records after the class record; by default the [4, 5] Int32 table of <see cref="Cell"/>.</summary>
    public Action<NrbfBuilder> table = b =>
    {
        b.RectangularArray(TableId, NrbfMember.PrimitiveInt32, 4, 5);
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) b.Int32(Cell(c, r));
        }
    };

    /// <summary>The default table's cell values: every cell different, so a misplaced cell shows.</summary>
    public static int Cell(int column, int row) => column * 10 + row;

    public SaveFixture Replace(string name, NrbfMember member, Action<NrbfBuilder> value)
    {
        members[members.FindIndex(m => m.member.Name == name)] = (member, value);
        return this;
    }

    public SaveFixture Remove(string name)
    {
        members.RemoveAll(m => m.member.Name == name);
        return this;
    }

    public SaveFixture Table(Action<NrbfBuilder> records)
    {
        table = records;
        return this;
    }

    public byte[] Build()
    {
        var b = new NrbfBuilder().Header().Library(2, LibraryName)
            .ClassWithMembersAndTypes(1, ClassName, 2, [.. members.Select(m => m.member)]);
        foreach (var (_, value) in members) value(b);
        table(b);
        return b.End().ToArray();
    }
}
