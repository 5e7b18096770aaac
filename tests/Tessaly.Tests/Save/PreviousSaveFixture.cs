namespace Tessaly.Tests.Save;

/// <summary>
/// A previous-generation GameData file assembled record by record the way its serializer laid it out: the
/// game record, its list of tiles as a system class with an array whose spare slots are nulls, the first
/// TileData with its full layout and later ones as ClassWithId records reusing it, and each tile's eTILES
/// value as a nested record.
/// </summary>
public sealed class PreviousSaveFixture
{
    public const string Library = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string ListClass = "System.Collections.Generic.List`1[[TileData, " + Library + "]]";

    private const int GameId = 1;
    private const int LibraryId = 2;
    private const int ThemeId = 3;
    private const int ListId = 4;
    private const int ItemsId = 5;
    private const int FirstTileId = 6;
    private const int SystemLibraryId = 30;

    public string ClassName = "GameData";
    public double gameScore = 123.9;
    public int swapCount = 4;
    public int highestLevel = 7;
    public List<(int level, int row, int col)> tiles = [(3, 0, 0), (-1, 0, 2), (5, 4, 3)];

    /// <summary>The length of the list's array; the slots after the tiles are nulls.</summary>
    public int capacity = 8;

    /// <summary>The list's stored count; by default the number of tiles.</summary>
    public int? size;

    /// <summary>True: the array holds references and the tiles follow it; false: the tiles sit inside the array.</summary>
    public bool tilesByReference;

    /// <summary>True: the list is a class of a named system library rather than a system class record.</summary>
    public bool listInLibrary;

    /// <summary>Writes something else in place of the reference to the list.</summary>
    public Action<NrbfBuilder>? tilesValue;

    public byte[] Build()
    {
        var b = new NrbfBuilder().Header().Library(LibraryId, Library);
        if (listInLibrary) b.Library(SystemLibraryId, "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089");
        b.ClassWithMembersAndTypes(GameId, ClassName, LibraryId,
            NrbfMember.String("gameType"),
            listInLibrary ? NrbfMember.Class("tiles", ListClass, SystemLibraryId) : NrbfMember.SystemClass("tiles", ListClass),
            NrbfMember.Double("gameScore"),
            NrbfMember.Int32("tableValue"),
            NrbfMember.Int32("moveCount"),
            NrbfMember.Int32("swapCount"),
            NrbfMember.Int32("highestLevel"),
            NrbfMember.Int32("minLevelTile"),
            NrbfMember.Boolean("isPreviouslySaved"));
        b.ObjectString(ThemeId, "cake");
        if (tilesValue is null) b.Reference(ListId);
        else tilesValue(b);
        b.Double(gameScore).Int32(16).Int32(57).Int32(swapCount).Int32(highestLevel).Int32(0).Boolean(true);

        NrbfMember[] listMembers =
        [
            NrbfMember.Class("_items", "TileData[]", LibraryId),
            NrbfMember.Int32("_size"),
            NrbfMember.Int32("_version"),
        ];
        if (listInLibrary) b.ClassWithMembersAndTypes(ListId, ListClass, SystemLibraryId, listMembers);
        else b.SystemClassWithMembersAndTypes(ListId, ListClass, listMembers);
        b.Reference(ItemsId).Int32(size ?? tiles.Count).Int32(21);

        b.ClassArray(ItemsId, capacity, "TileData", LibraryId);
        if (tilesByReference)
        {
            for (var i = 0; i < tiles.Count; i++) b.Reference(TileId(i));
            SpareNulls(b);
            for (var i = 0; i < tiles.Count; i++) Tile(b, i);
        }
        else
        {
            for (var i = 0; i < tiles.Count; i++) Tile(b, i);
            SpareNulls(b);
        }
        return b.End().ToArray();
    }

    private static int TileId(int index) => FirstTileId + 2 * index;

    private void Tile(NrbfBuilder b, int index)
    {
        var id = TileId(index);
        if (index == 0)
        {
            b.ClassWithMembersAndTypes(id, "TileData", LibraryId,
                NrbfMember.Int32("level"),
                NrbfMember.Class("type", "Constants+eTILES", LibraryId),
                NrbfMember.Int32("row"),
                NrbfMember.Int32("col"),
                NrbfMember.Int32("index"),
                NrbfMember.Single("posX"),
                NrbfMember.Single("posY"));
        }
        else
        {
            b.ClassWithId(id, TileId(0));
        }

        var (level, row, col) = tiles[index];
        b.Int32(level);
        if (index == 0) b.ClassWithMembersAndTypes(id + 1, "Constants+eTILES", LibraryId, NrbfMember.Int32("value__"));
        else b.ClassWithId(id + 1, TileId(0) + 1);
        b.Int32(4); // normal
        b.Int32(row).Int32(col).Int32(index).Single(col * 1.5f).Single(row * -2.25f);
    }

    private void SpareNulls(NrbfBuilder b)
    {
        var spare = capacity - tiles.Count;
        if (spare == 1) b.Null();
        else if (spare > 1 && spare < 256) b.Nulls256((byte)spare);
        else if (spare >= 256) b.Nulls(spare);
    }
}
