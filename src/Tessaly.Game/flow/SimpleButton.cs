/*
 * Turns pointer events on one object into a picture, a scale and a call to HandleButton on the
 * manager, which finds the action by the object's name, so renaming the object changes what the
 * button does.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>A pressable button: shows its pressed picture while held, and a click sends its object's name to the manager.</summary>
public sealed class SimpleButton : GameComponent, IPointerPress, IPointerRelease, IPointerClick
{
    public const float PressedScale = 0.94f;

    public GameObject? activeSprite;
    private Vector3 restScale = Vector3.One;

    protected override void OnCreated()
    {
        restScale = GameObject.LocalScale;
        activeSprite?.SetActive(false);
    }

    protected override void OnDisabled()
    {
        // Disabling the button while it is held, with no release yet, still leaves it at rest for
        // its next showing.
        activeSprite?.SetActive(false);
        GameObject.LocalScale = restScale;
    }

    public void OnPointerPress(PointerEvent e)
    {
        activeSprite?.SetActive(true);
        // Scaled from the stored rest scale, so repeated presses never shrink it further.
        GameObject.LocalScale = restScale * PressedScale;
    }

    public void OnPointerRelease(PointerEvent e)
    {
        activeSprite?.SetActive(false);
        GameObject.LocalScale = restScale;
    }

    public void OnPointerClick(PointerEvent e)
    {
        Services.Audio.Play(Sounds.Button);
        Scene.Find(SimpleGameManager.ObjectName)?.GetComponent<SimpleGameManager>()?.HandleButton(GameObject.Name);
        activeSprite?.SetActive(false);
    }
}
