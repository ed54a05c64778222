using System.Collections.Generic;

namespace QuelmireGame;

/// <summary>Where the icon of each kind of currency is found.</summary>
public static class PlayerConstant
{
    public enum Currency
    {
        Gold = 1,
        Silver = 2,
        Food = 3,
        Wood = 4,
        Stone = 5,
        Iron = 6,
    }

    /// <summary>Where a currency's icon is: the bundle and the asset inside it.</summary>
    public record struct LoadAsset(string assetBundleName, string assetName);

    /// <summary>Walked in the order entered: iron comes before stone.</summary>
    public static OrderedDictionary<Currency, LoadAsset> sCurrencyDic = new()
    {
        [Currency.Gold] = new("ui/navigation", "home_icon_goldendragon_01"),
        [Currency.Silver] = new("ui/navigation", "home_icon_silverbars_01"),
        [Currency.Food] = new("ui/navigation", "home_icon_food_01"),
        [Currency.Wood] = new("ui/navigation", "home_icon_wood_01"),
        [Currency.Iron] = new("ui/navigation", "home_icon_ore_01"),
        [Currency.Stone] = new("ui/navigation", "home_icon_stone_01"),
    };
}
