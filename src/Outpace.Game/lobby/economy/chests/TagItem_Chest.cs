/*
 * Formats one kind of chest content as an icon, a coloured name and a value. Looks supplies the
 * first two, and UpdateTag builds the value from the amounts and the chance.
 */
namespace Outpace.Game;

public enum ChestRewardType
{
    None = 0,
    Gold = 1,
    Jewel = 2,
    PetCards = 3,
    PetCard1 = 4,
    PetCard2 = 5,
    PetCard3 = 6,
    PetCard4 = 7,
    BirdCard1 = 8,
}

/// <summary>One line of what a chest may hold.</summary>
public sealed class TagItem_Chest : Base_Destroy
{
    static readonly Dictionary<ChestRewardType, (string Icon, string Name, Rgba Color)> Looks = new()
    {
        [ChestRewardType.Gold] = ("icon_Gold", "골드", new(255, 255, 153)),
        [ChestRewardType.Jewel] = ("icon_Jewel", "보석", new(0, 195, 255)),
        [ChestRewardType.PetCard1] = ("icon_card1", "일반 보리몬", new(255, 255, 255)),
        [ChestRewardType.PetCard2] = ("icon_card2", "특별 보리몬", new(100, 255, 255)),
        [ChestRewardType.PetCard3] = ("icon_card3", "희귀 보리몬", new(255, 129, 255)),
        [ChestRewardType.PetCard4] = ("icon_card4", "전설 보리몬", new(255, 0, 0)),
        [ChestRewardType.BirdCard1] = ("icon_birdCard1", "어시버드", new(255, 0, 185)),
    };

    [Wired]
    public KX_AtlasImage icon_resource = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_value = null!;

    /// <summary>With both amounts negative it shows only the chance.</summary>
    public void UpdateTag(ChestRewardType chestRewardType, int minVal, int maxVal, float percent)
    {
        // None and PetCards have no entry, so for them the line keeps its current icon, name and
        // colour.
        if (Looks.TryGetValue(chestRewardType, out var look))
            (icon_resource.spriteName, txt_name.Text, txt_name.Color) = look;
        icon_resource.SetNativeSize();
        // Only jewels and bird cards put the chance before the amount: jewels from 5 to 10 at 20
        // percent read "20%", a gap, then "5-10". Equal limits shrink to a single number, so 5 and
        // 5 give "5".
        var chance = chestRewardType is ChestRewardType.Jewel or ChestRewardType.BirdCard1 ? $"{percent}%    " : "";
        var amount = minVal == maxVal ? $"{minVal}" : $"{minVal}-{maxVal}";
        txt_value.Text = minVal < 0 && maxVal < 0 ? $"{percent}%" : chance + amount;
    }
}
