using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Translations;

/// <summary>One language on the language window, named by its code.</summary>
public sealed class SimpleLanguageButton : GameComponent, IPointerClick
{
    public SpriteRenderer? border;

    public void SetBorder(bool selected)
    {
        if (border != null) border.color = new ColorF(1f, 1f, 1f, selected ? 1f : 0.5f);
    }

    public void OnPointerClick(PointerEvent e) => Globals.translations?.SetLanguage(GameObject.Name);
}
