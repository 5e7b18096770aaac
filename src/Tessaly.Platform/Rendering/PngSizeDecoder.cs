using System.Buffers.Binary;

namespace Tessaly.Platform;

/// <summary>Without a backend a picture is only its size, read from the PNG header.</summary>
public sealed class PngSizeDecoder : IPictureDecoder
{
    public const int MaxSide = 2048;

    public Sprite? Decode(byte[] png, string name) => ReadSize(png) is var (w, h) ? new Sprite(name, w, h, AssetResources.DefaultPixelsPerUnit) : null;

    /// <summary>Width and height of a PNG, or null when it is not one or a side is 0 or over MaxSide.</summary>
    public static (int Width, int Height)? ReadSize(ReadOnlySpan<byte> png)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (png.Length < 24 || !png[..8].SequenceEqual(signature) || png[12] != (byte)'I' || png[13] != (byte)'H' || png[14] != (byte)'D' || png[15] != (byte)'R') return null;
        var w = BinaryPrimitives.ReadInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadInt32BigEndian(png[20..]);
        return w is > 0 and <= MaxSide && h is > 0 and <= MaxSide ? (w, h) : null;
    }
}
