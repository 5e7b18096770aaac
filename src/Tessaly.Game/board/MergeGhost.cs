using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

/// <summary>
/// The dragged picture carried on into the target cell when a merge fires, so the eye follows the
/// tile into the one it joins (the dragged tile itself has already gone up its column).
/// </summary>
public sealed class MergeGhost : Component
{
    public float time;
    private SpriteRenderer? picture;
    private GameObject? target;
    private Vector3 from;
    private float age = -1f;

    protected override void OnCreated()
    {
        picture = GameObject.GetComponent<SpriteRenderer>();
        if (picture != null) picture.visible = false;
    }

    public bool Flying => age >= 0f;

    public void Travel(Sprite? sprite, Vector3 start, GameObject to)
    {
        if (picture == null || sprite == null) return;
        picture.sprite = sprite;
        picture.visible = true;
        (from, target, age) = (start, to, 0f);
        GameObject.Position = start;
        GameObject.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (age < 0f || picture == null || target == null) return;
        age += Scene.DeltaTime;
        var t = time > 0f ? Math.Min(1f, age / time) : 1f;
        // Follows the target even while its column settles.
        var end = target.Position;
        GameObject.Position = Vector3.Lerp(from, end, Easing.Apply(Ease.easeInQuad, t)) with { Z = from.Z };
        var s = 1f - 0.25f * t;
        GameObject.LocalScale = new Vector3(s, s, 1f);
        if (t < 1f) return;
        picture.visible = false;
        age = -1f;
        target = null;
    }
}
