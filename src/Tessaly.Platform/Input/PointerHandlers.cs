using System.Numerics;

namespace Tessaly.Platform;

/// <summary>Where the pointer is, in logical screen pixels (y down) and in world units (y up).</summary>
public readonly record struct PointerEvent(Vector2 Screen, Vector3 World);

/// <summary>The pointer went down on the object.</summary>
public interface IPointerPress
{
    void OnPointerPress(PointerEvent e);
}

/// <summary>Every frame while the pointer is held after a press on the object.</summary>
public interface IPointerDrag
{
    void OnPointerDrag(PointerEvent e);
}

/// <summary>The pointer came up after a press on the object, wherever it is now.</summary>
public interface IPointerRelease
{
    void OnPointerRelease(PointerEvent e);
}

/// <summary>The pointer came up over the same object it went down on.</summary>
public interface IPointerClick
{
    void OnPointerClick(PointerEvent e);
}
