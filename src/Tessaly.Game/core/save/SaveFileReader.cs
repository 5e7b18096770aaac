using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;

namespace Tessaly.Game.Core.Save;

/// <summary>
/// Reads a theme's save file (theme + ".dat"). The record is recognised by its class name "SimpleSave" and
/// its member names; the library it names is ignored, since every build of the game wrote its own. Values
/// come back as stored: keeping them in the game's ranges is the caller's job. Bad input never throws: the
/// methods return false with a plain reason for the log.
/// </summary>
public static class SaveFileReader
{
    /// <summary>Files longer than this are refused before decoding; a real save is under 1 KiB.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Reads a whole save. Succeeds only when the root record is a <c>SimpleSave</c> class that has all 14
    /// members, the 13 scalars of their stored types (Int32, or Single for the four radials) and a
    /// <c>table</c> that is a [4, 5] Int32 array. Members the game does not know are ignored.
    /// </summary>
    /// <param name="bytes">The file's whole content.</param>
    /// <param name="save">The record on success, otherwise null.</param>
    /// <param name="error">Empty on success, otherwise why the file was refused.</param>
    public static bool TryRead(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out SimpleSave? save, out string error)
    {
        save = null;
        try
        {
            if (!NrbfInput.TryDecodeClass(bytes, MaxBytes, SimpleSaveLayout.ClassName, out var record, out error)) return false;
            var read = new SimpleSave();
            if (!TryReadInt32s(record, SimpleSaveLayout.Counts, out var counts, out error)) return false;
            if (!TryReadSingles(record, SimpleSaveLayout.Radials, out var radials, out error)) return false;
            if (!TryReadInt32s(record, SimpleSaveLayout.Range, out var range, out error)) return false;
            if (!TryReadTable(record, out var table, out error)) return false;

            (read.score, read.hiscore, read.star, read.clover, read.light, read.undo) =
                (counts[0], counts[1], counts[2], counts[3], counts[4], counts[5]);
            (read.radialStar, read.radialClover, read.radialLight, read.radialUndo) =
                (radials[0], radials[1], radials[2], radials[3]);
            (read.randomStart, read.randomEnd, read.currentValue) = (range[0], range[1], range[2]);
            read.table = table;
            save = read;
            return true;
        }
        catch (Exception ex) when (NrbfInput.IsBadData(ex))
        {
            error = "the file is damaged: " + ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Reads only <c>score</c>, for the theme menu: the root must be a <c>SimpleSave</c> whose <c>score</c> is
    /// an Int32; the other members are not looked at, so a save whose table is damaged still shows its score.
    /// </summary>
    /// <param name="bytes">The file's whole content.</param>
    /// <param name="score">The stored score on success, otherwise 0.</param>
    /// <param name="error">Empty on success, otherwise why the file was refused.</param>
    public static bool TryReadScore(ReadOnlySpan<byte> bytes, out int score, out string error)
    {
        score = 0;
        try
        {
            return NrbfInput.TryDecodeClass(bytes, MaxBytes, SimpleSaveLayout.ClassName, out var record, out error)
                && NrbfInput.TryGetInt32(record, SimpleSaveLayout.Counts[0], out score, out error);
        }
        catch (Exception ex) when (NrbfInput.IsBadData(ex))
        {
            score = 0;
            error = "the file is damaged: " + ex.Message;
            return false;
        }
    }

    private static bool TryReadInt32s(ClassRecord record, string[] members, out int[] values, out string error)
    {
        values = new int[members.Length];
        error = "";
        for (var i = 0; i < members.Length; i++)
        {
            if (!NrbfInput.TryGetInt32(record, members[i], out values[i], out error)) return false;
        }
        return true;
    }

    private static bool TryReadSingles(ClassRecord record, string[] members, out float[] values, out string error)
    {
        values = new float[members.Length];
        error = "";
        for (var i = 0; i < members.Length; i++)
        {
            if (!NrbfInput.TryGetSingle(record, members[i], out values[i], out error)) return false;
        }
        return true;
    }

    private static bool TryReadTable(ClassRecord record, [NotNullWhen(true)] out int[,]? table, out string error)
    {
        table = null;
        if (!NrbfInput.TryGetMember(record, SimpleSaveLayout.TableMember, out var raw, out error)) return false;
        if (raw is not ArrayRecord array)
        {
            error = raw is null ? "member 'table' is null" : "member 'table' is not an array";
            return false;
        }
        // The shape is checked before the cells are fetched, so a claimed size never turns into an allocation.
        var lengths = array.Lengths;
        if (array.Rank != 2 || lengths[0] != SimpleSave.Columns || lengths[1] != SimpleSave.Rows)
        {
            error = $"member 'table' is a [{string.Join(", ", lengths.ToArray())}] array, not [{SimpleSave.Columns}, {SimpleSave.Rows}]";
            return false;
        }
        if (!array.TypeNameMatches(typeof(int[,])))
        {
            error = $"member 'table' holds {array.TypeName.FullName}, not Int32 cells";
            return false;
        }
        table = (int[,])array.GetArray(typeof(int[,]));
        return true;
    }
}
