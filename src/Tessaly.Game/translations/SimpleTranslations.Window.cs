namespace Tessaly.Game.Translations;

// The language window: its buttons, the current one marked.
public sealed partial class SimpleTranslations
{
    /// <summary>Marks the current language's button and moves the glow onto it.</summary>
    public void UpdateLanguageButtons()
    {
        foreach (var b in GameObject.GetComponentsInChildren<SimpleLanguageButton>(includeInactive: true))
        {
            var selected = b.GameObject.Name == language;
            b.SetBorder(selected);
            if (selected && glow != null) glow.Position = b.GameObject.Position;
        }
    }
}
