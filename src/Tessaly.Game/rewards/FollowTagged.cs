using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Keeps its object on the object carrying a tag (the glow behind the special slot), hidden when there is none.</summary>
public sealed class FollowTagged : Component
{
    public string tag = SceneNames.SpecialTag;
    public SpriteRenderer? shown;

    protected override void OnUpdate()
    {
        var target = Scene.FindWithTag(tag);
        if (shown != null) shown.visible = target != null;
        if (target == null) return;
        // Follow the slot's picture, so the glow rides along while the special is dragged.
        var picture = target.GetComponentInChildren<SpriteRenderer>();
        var at = (picture?.GameObject ?? target).Position;
        GameObject.Position = at with { Z = GameObject.Position.Z };
    }
}
