using Tessaly.Game.Core.Save;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Save;

/// <summary>
/// Mutated copies of sound files, fed to every reader. A reader may refuse or accept what it gets, but it
/// never throws, and what it accepts has the shape the game relies on.
/// </summary>
[Trait(Long.Category, Long.Name)]
public class SaveFuzzTests
{
    private const int Rounds = 4000;

    public static TheoryData<string, int> Seeds() => new()
    {
        { "current save", 11 },
        { "previous save, tiles inside the array", 12 },
        { "previous save, tiles by reference", 13 },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Mutated_files_are_refused_or_read_whole_and_never_throw(string start, int seed)
    {
        var original = start switch
        {
            "current save" => SaveFileWriter.Write(new SimpleSave { score = 5, table = { [3, 4] = 100 } }),
            "previous save, tiles inside the array" => new PreviousSaveFixture().Build(),
            _ => new PreviousSaveFixture { tilesByReference = true, capacity = 4 }.Build(),
        };
        var random = new Random(seed);
        var accepted = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var bytes = Mutate(original, random);
            var thrown = Record.Exception(() =>
            {
                if (SaveFileReader.TryRead(bytes, out var save, out var error))
                {
                    Assert.Equal((4, 5), (save.table.GetLength(0), save.table.GetLength(1)));
                    accepted++;
                }
                else
                {
                    Assert.Null(save);
                    Assert.NotEmpty(error);
                }

                if (!SaveFileReader.TryReadScore(bytes, out var score, out error))
                {
                    Assert.Equal(0, score);
                    Assert.NotEmpty(error);
                }

                if (PreviousSaveReader.TryRead(bytes, out var previous, out error))
                {
                    Assert.InRange(previous.tiles.Count, 0, PreviousSaveReader.MaxTiles);
                    accepted++;
                }
                else
                {
                    Assert.Null(previous);
                    Assert.NotEmpty(error);
                }
            });
            Assert.True(thrown is null, $"round {round}: {thrown}\n{Convert.ToHexString(bytes)}");
        }
        // Most mutations of so small a file break it; some (a flipped cell, a changed score) leave it readable.
        Assert.InRange(accepted, 1, Rounds - 1);
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var bytes = new List<byte>(original);
        var edits = random.Next(1, 4);
        for (var e = 0; e < edits && bytes.Count > 0; e++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: // flip bits
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1: // a random byte
                    bytes[at] = (byte)random.Next(256);
                    break;
                case 2: // truncate
                    bytes.RemoveRange(at, bytes.Count - at);
                    break;
                case 3: // insert a few random bytes
                    var inserted = new byte[random.Next(1, 9)];
                    random.NextBytes(inserted);
                    bytes.InsertRange(at, inserted);
                    break;
                case 4: // drop a few bytes
                    bytes.RemoveRange(at, Math.Min(random.Next(1, 9), bytes.Count - at));
                    break;
                default: // an extreme Int32 where a length, count or id may be
                    var value = random.Next(4) switch { 0 => int.MaxValue, 1 => int.MinValue, 2 => -1, _ => 0x00010000 };
                    for (var i = 0; i < 4 && at + i < bytes.Count; i++) bytes[at + i] = (byte)(value >> (8 * i));
                    break;
            }
        }
        return [.. bytes];
    }
}
