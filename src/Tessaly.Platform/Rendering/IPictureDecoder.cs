namespace Tessaly.Platform;

/// <summary>Turns PNG bytes that came from outside into a sprite. Called on the main thread.</summary>
public interface IPictureDecoder
{
    /// <summary>Null when the bytes are not a PNG picture of a sensible size.</summary>
    Sprite? Decode(byte[] png, string name);

    /// <summary>Frees what a decoded picture holds (its texture); the sprite is not drawn again.</summary>
    void Release(Sprite sprite)
    {
    }
}
