using System.Globalization;
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>The theme menu: a strip of pages 6 units apart that slides one page at a time, and its pager.</summary>
public sealed class SimpleGameSelectMenu : GameComponent
{
    public const float PageSpacing = 6f;
    public const float SlideTime = 0.5f;

    public GameObject? pages;
    public int maxPage;
    public TextLabel? pager;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public int page;
    public Vector2 startPosition;

    protected override void OnStarted()
    {
        page = 0;
        if (pages != null) startPosition = new Vector2(pages.Position.X, pages.Position.Y);
        UpdatePager();
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(true);
    }

    public void ScrollRight()
    {
        page += 1;
        Slide();
        if (page == maxPage) rightArrow?.SetActive(false);
        leftArrow?.SetActive(true);
        UpdatePager();
    }

    public void ScrollLeft()
    {
        page -= 1;
        Slide();
        if (page == 0) leftArrow?.SetActive(false);
        rightArrow?.SetActive(true);
        UpdatePager();
    }

    // The target is absolute, so a press during a slide still ends exactly on the new page.
    private void Slide()
    {
        if (pages == null) return;
        var now = pages.Position;
        Scene.Tweens.MoveTo(pages, new Vector3(startPosition.X - PageSpacing * page, now.Y, now.Z), SlideTime, Ease.easeInSine);
    }

    public void UpdatePager()
    {
        if (pager != null) pager.text = (page + 1).ToString(CultureInfo.InvariantCulture) + " / " + (maxPage + 1).ToString(CultureInfo.InvariantCulture);
    }
}
