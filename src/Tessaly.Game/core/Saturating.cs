namespace Tessaly.Game.Core;

/// <summary>Sums for scores and counts that stop at the ends of the int range instead of wrapping.</summary>
public static class Saturating
{
    public static int Add(int a, long b) => (int)Math.Clamp(a + Math.Clamp(b, int.MinValue * 2L, int.MaxValue * 2L), int.MinValue, int.MaxValue);
}
