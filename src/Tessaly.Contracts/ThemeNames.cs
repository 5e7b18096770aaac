namespace Tessaly.Contracts;

/// <summary>
/// The twelve themes by their lower-case names, in the catalogue's order: the statistics sections, the
/// share pages and the house ads' cards are keyed by them.
/// </summary>
public static class ThemeNames
{
    public const string Cake = "cake";
    public const string Candy = "candy";
    public const string Money = "money";
    public const string Flowers = "flowers";
    public const string Car = "car";
    public const string Wedding = "wedding";
    public const string House = "house";
    public const string Classic = "classic";
    public const string Mahjong = "mahjong";
    public const string Food = "food";
    public const string Gems = "gems";
    public const string Fruits = "fruits";

    public static readonly IReadOnlyList<string> All =
        [Cake, Candy, Money, Flowers, Car, Wedding, House, Classic, Mahjong, Food, Gems, Fruits];
}
