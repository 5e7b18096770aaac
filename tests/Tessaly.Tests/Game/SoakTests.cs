using Tessaly.Soak;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>A short run of the soak bot: the long runs live in tools/Tessaly.Soak.</summary>
[Trait(Long.Category, Long.Name)]
public class SoakTests
{
    [Theory]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void A_careless_player_never_breaks_the_board_or_its_save(int seed, bool hasty)
    {
        var result = new SoakBot(seed, hasty, RepoPaths.Assets).Run(hasty ? 1500 : 300);
        Assert.True(result.Violations == 0, string.Join("\n", result.FirstViolations));
    }
}
