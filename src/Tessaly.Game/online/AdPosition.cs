/*
 * Tells CreateBanner where the banner should stand; HouseAdNetwork does not read it.
 */
namespace Tessaly.Game.Online;

public enum AdPosition
{
    Bottom,
}
