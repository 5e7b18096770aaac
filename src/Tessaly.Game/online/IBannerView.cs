/*
 * Shows a banner made by IAdNetwork.CreateBanner, with no event to report how a load ended.
 */
namespace Tessaly.Game.Online;

public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
}
