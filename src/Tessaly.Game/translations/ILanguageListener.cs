namespace Tessaly.Game.Translations;

/// <summary>
/// A component whose text is composed rather than looked up by one key (the credits, built from the
/// credits file with translated headings); told each time the screens take a new language.
/// </summary>
public interface ILanguageListener
{
    void LanguageChanged(SimpleTranslations translations);
}
