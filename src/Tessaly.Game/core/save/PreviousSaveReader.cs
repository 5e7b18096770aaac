using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Tessaly.Game.Core.Save;

/// <summary>
/// Reads a previous-generation save (UserData/theme + ".dat"): a <c>GameData</c> record whose <c>tiles</c>
/// member is a serialised list of <c>TileData</c>. Only what the conversion needs is read and checked.
/// Bad input never throws: the method returns false with a plain reason for the log.
/// </summary>
public static class PreviousSaveReader
{
    /// <summary>Files longer than this are refused before decoding; an old save of a full board is a few KiB.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>The most tiles a list may hold; the old board had twenty.</summary>
    public const int MaxTiles = 1000;

    /// <summary>The longest backing array accepted for the list; its spare slots are nulls and cost nothing in the file.</summary>
    public const int MaxListCapacity = 4096;

    /// <summary>
    /// Reads a previous-generation save. Succeeds only when the root record is a <c>GameData</c> class whose
    /// <c>gameScore</c> is a Double, <c>swapCount</c> and <c>highestLevel</c> are Int32, and <c>tiles</c> is a
    /// record with an Int32 <c>_size</c> in 0..<see cref="MaxTiles"/> and an <c>_items</c> array of at most
    /// <see cref="MaxListCapacity"/> slots and at least <c>_size</c>, whose first <c>_size</c> slots are all
    /// <c>TileData</c> records with Int32 <c>level</c>, <c>row</c> and <c>col</c>. The other members are
    /// not looked at.
    /// </summary>
    /// <param name="bytes">The file's whole content.</param>
    /// <param name="save">The values on success, otherwise null.</param>
    /// <param name="error">Empty on success, otherwise why the file was refused.</param>
    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out PreviousSave? save, out string error)
    {
        save = null;
        try
        {
            if (!NrbfInput.TryDecodeClass(bytes, MaxBytes, "GameData", out var record, out error)) return false;
            if (!NrbfInput.TryGetDouble(record, "gameScore", out var gameScore, out error)) return false;
            if (!NrbfInput.TryGetInt32(record, "swapCount", out var swapCount, out error)) return false;
            if (!NrbfInput.TryGetInt32(record, "highestLevel", out var highestLevel, out error)) return false;
            if (!TryReadTiles(record, out var tiles, out error)) return false;
            save = new PreviousSave(gameScore, swapCount, highestLevel, tiles);
            return true;
        }
        catch (Exception ex) when (NrbfInput.IsBadData(ex))
        {
            error = "the file is damaged: " + ex.Message;
            return false;
        }
    }

    private static bool TryReadTiles(ClassRecord gameData, [NotNullWhen(true)] out List<PreviousTile>? tiles, out string error)
    {
        tiles = null;
        if (!NrbfInput.TryGetMember(gameData, "tiles", out var raw, out error)) return false;
        if (raw is not ClassRecord list)
        {
            error = raw is null ? "member 'tiles' is null" : "member 'tiles' is not a list";
            return false;
        }
        if (!NrbfInput.TryGetInt32(list, "_size", out var size, out error)) return false;
        if (!NrbfInput.TryGetMember(list, "_items", out var rawItems, out error)) return false;
        if (rawItems is not SZArrayRecord<SerializationRecord> items)
        {
            error = "the tile list's '_items' is not an array of records";
            return false;
        }
        if (size < 0 || size > MaxTiles)
        {
            error = $"the tile list claims {size} tiles; 0 to {MaxTiles} are allowed";
            return false;
        }
        if (size > items.Length)
        {
            error = $"the tile list claims {size} tiles but its array has {items.Length} slots";
            return false;
        }
        // The length is checked before the slots are fetched: a run of nulls can claim any length in a few bytes.
        if (items.Length > MaxListCapacity)
        {
            error = $"the tile list's array has {items.Length} slots, more than the {MaxListCapacity} allowed";
            return false;
        }

        var slots = items.GetArray(allowNulls: true);
        var read = new List<PreviousTile>(size);
        for (var i = 0; i < size; i++)
        {
            if (slots[i] is not ClassRecord tile || !NrbfInput.IsClass(tile, "TileData"))
            {
                error = $"tile {i} of the list is not a TileData record";
                return false;
            }
            if (!NrbfInput.TryGetInt32(tile, "level", out var level, out error)) return false;
            if (!NrbfInput.TryGetInt32(tile, "row", out var row, out error)) return false;
            if (!NrbfInput.TryGetInt32(tile, "col", out var col, out error)) return false;
            read.Add(new PreviousTile(level, row, col));
        }
        tiles = read;
        error = "";
        return true;
    }
}
