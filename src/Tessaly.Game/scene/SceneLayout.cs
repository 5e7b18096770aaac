using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The numbers a designer tunes, in one place. World units: one board cell is one unit (100 logical
/// pixels); the camera shows 5.4 × 9.6 units centred on the origin, y up.
/// </summary>
public static class SceneLayout
{
    // Screen and camera.
    public const int ScreenWidth = 540;
    public const int ScreenHeight = 960;
    public const float OrthographicSize = 4.8f;

    // Board: four columns one unit apart; rows hang from each column's drop point.
    public const int Columns = 4;
    public const int Rows = 5;
    public const float BoardTop = 2.3f;
    public static float DropPointY => BoardTop + 2f;
    public static float ColumnX(int column) => column - (Columns - 1) / 2f;
    public static Vector3 BoardCentre => new(0f, BoardTop - Rows / 2f, 0f);

    /// <summary>Local y a tile rests at in row r: the middle of its band.</summary>
    public static float RestingY(int row) => -(row + 2.5f);

    public const float ColumnFloor = -7f;
    public const float Gravity = 48f;
    public const float MaxFallSpeed = 22f;

    /// <summary>At start the tiles begin this far above their rows, each column a little later than the last.</summary>
    public const float IntroLift = 5.2f;
    public const float IntroColumnStagger = 0.7f;

    /// <summary>The clip of the board: the cells, a margin at the sides and bottom, a sliver above.</summary>
    public static readonly Vector2 BoardMaskSize = new(4.5f, 5.2f + 0.08f);
    public static Vector2 BoardMaskOffset => new(0f, BoardTop + 0.08f - BoardMaskSize.Y / 2f);

    public const float TileSize = 1f;
    public const float FrameWidth = 4.4f;
    public const float FrameHeight = 5.4f;

    // Score until the reveal panel takes it.
    public static readonly Vector3 ScorePosition = new(0f, 3.55f, 0f);
    public const float ScoreSize = 0.5f;

    // Colours.
    public static readonly ColorF Backdrop = ColorF.FromHex("#1b1f3b");
    public static readonly ColorF ScoreColour = ColorF.FromHex("#fff6d8");
    public static readonly ColorF ScoreOutline = ColorF.FromHex("#2a1d4a");
}
