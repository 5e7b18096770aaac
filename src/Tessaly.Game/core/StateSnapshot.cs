namespace Tessaly.Game.Core;

/// <summary>The values an undo puts back: pushed before every move, at most ten kept.</summary>
public readonly record struct StateSnapshot(
    int score,
    int star,
    int clover,
    int light,
    float radialStar,
    float radialClover,
    float radialLight);
