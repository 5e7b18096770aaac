namespace Tessaly.Game.Core;

/// <summary>
/// One themed game. Everything per theme is keyed by its lower-case name; the rest is read from here:
/// how many item pictures its art gives it, the level its share picture shows, where its previous-
/// generation score comes in the copying order, and the picture set its items are made from.
/// </summary>
/// <param name="Levels">Item pictures of the theme's art; the game itself counts the pictures it finds.</param>
/// <param name="ShareLevel">The item level the share picture shows.</param>
/// <param name="PreviousRank">Its place in the order the previous generation's scores are copied.</param>
/// <param name="Credits">The picture set of its item art, as the credits name it.</param>
public sealed record Theme(string Name, int Levels, int ShareLevel, int PreviousRank, string Credits)
{
    /// <summary>Resource folder of its item pictures.</summary>
    public string Folder => ThemeCatalogue.PictureFolder(Name);

    /// <summary>The picture of its card in the theme menu (and its house ad).</summary>
    public string Card => "card_" + Name;
}
