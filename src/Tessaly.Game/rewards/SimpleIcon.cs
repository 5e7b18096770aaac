using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>One special item icon: how many the player holds, and a press that selects the special.</summary>
public sealed class SimpleIcon : GameComponent, IPointerClick
{
    public TextLabel? countText;
    public SpecialType iconType;
    public int count;

    protected override void OnCreated() => Refresh();

    /// <summary>Shows a count taken from the state; the state is not touched.</summary>
    public void SetCount(int n)
    {
        count = n;
        Refresh();
    }

    public int GetCount() => count;

    /// <summary>Uses one; true while items of this kind are left afterwards.</summary>
    public bool DecreaseCount()
    {
        var left = count >= 2;
        count = left ? count - 1 : 0;
        Refresh();
        StoreCount();
        return left;
    }

    /// <summary>One more, earned by filling the ring: a burst at the icon, and the state follows.</summary>
    public void IncreaseCount()
    {
        count = Saturating.Add(count, 1);
        Refresh();
        Globals.manager?.PlayEffect(EffectType.burst, Position, 0);
        StoreCount();
    }

    public void StoreCount()
    {
        var s = Globals.state;
        if (s == null) return;
        s.SetCount(iconType, count);
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (count != 0) Globals.manager?.SelectSpecial(iconType);
    }

    private void Refresh()
    {
        if (countText != null) countText.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
