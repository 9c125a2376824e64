/*
 * Supplies the Korean names and descriptions of items, resources and chests from their numeric
 * ids. GetItemName asks three lookups in turn, first the regular series, then the pet jellies,
 * then the single items, and each returns null to pass the id on. Descriptions go by item type
 * before id, and chests have a lookup of their own.
 */
namespace Outpace.Game;

public static partial class DataManager
{
    /// <summary>
    /// The order is part of the id scheme: series 201 to 204 and the stones 29100 to 29103 both
    /// index this array by offset, so moving an entry renames both.
    /// </summary>
    static readonly string[] Elements = ["물", "불", "숲", "무"];
    /// <summary>
    /// Position is the item number less one. Ten entries are needed, since FindSeriesItemName lets
    /// numbers 1 to 10 through; the same holds for Meats and Regions.
    /// </summary>
    static readonly string[] Fruits =
    [
        "작은 씨앗",
        "씨앗",
        "거대한 씨앗",
        "파먹힌 열매",
        "열매",
        "거대한 열매",
        "개화된 열매",
        "특별한 열매",
        "희귀한 열매",
        "신계 열매",
    ];
    static readonly string[] Meats =
    [
        "삶은 계란",
        "작은 물고기",
        "작은 고기",
        "닭다리",
        "푸른 생선",
        "고기",
        "커다란 고기",
        "훈제 닭구이",
        "붉은 생선",
        "통구이",
    ];
    /// <summary>
    /// Shared by series 206, 207 and 208, so a changed entry shows in the essence, the pass and the
    /// warp ticket of that region.
    /// </summary>
    static readonly string[] Regions = ["섬", "숲", "저택", "실험실", "오두막", "사막", "화산", "설산", "성", "~부"];

    /// <summary>The name of an item or resource; null for an id that has none.</summary>
    public static string? GetItemName(int itemId) =>
        FindSeriesItemName(itemId) ?? FindJellyName(itemId) ?? FindSingleItemName(itemId);

    /// <summary>Names the items that come in series of ten: the hundreds give the series, the rest the member.</summary>
    static string? FindSeriesItemName(int itemId)
    {
        // For example, 20105 splits into series 201 and number 5, giving Elements[0] and
        // Fruits[4], "물의 열매".
        var (series, number) = Math.DivRem(itemId, 100);
        // Keeps the array indexes below in range and leaves ids such as 20811, whose number is 11,
        // to FindSingleItemName.
        if (number is < 1 or > 10)
            return null;
        return series switch
        {
            >= 201 and <= 204 => $"{Elements[series - 201]}의 {Fruits[number - 1]}",
            205 => Meats[number - 1],
            206 => $"{Regions[number - 1]}의 정수",
            207 => $"{Regions[number - 1]}의 통행권",
            208 => $"{Regions[number - 1]} 워프권",
            _ => null,
        };
    }

    /// <summary>
    /// The name is put together from the pet's own, so a renamed pet renames its jelly. An id
    /// without a pet gives null and the search goes on.
    /// </summary>
    static string? FindJellyName(int itemId) => FindJellyPet(itemId) is { } petId ? $"{GetPetName(petId)} 젤리" : null;

    /// <summary>
    /// Written out id by id because the pet number does not follow from the item id: 23010 belongs
    /// to pet 37 and 23020 to pet 80.
    /// </summary>
    static int? FindJellyPet(int itemId) =>
        itemId switch
        {
            23001 => 1,
            23002 => 7,
            23003 => 11,
            23004 => 13,
            23005 => 18,
            23006 => 21,
            23007 => 25,
            23008 => 31,
            23009 => 33,
            23010 => 37,
            23020 => 80,
            23023 => 92,
            23030 => 117,
            23039 => 156,
            23040 => 159,
            _ => null,
        };

    /// <summary>
    /// The last lookup, so its null becomes the result of GetItemName.
    /// </summary>
    static string? FindSingleItemName(int itemId) =>
        itemId switch
        {
            5000 => "골드",
            5001 => "유저 경험치",
            5002 => "보석",
            5004 => "퀘스트 정수",
            5005 => "Key_Token",
            5006 => "LastGetTokenTime",
            5007 => "Tier_Token",
            20811 => "월드맵 워프권",
            21001 => "나뭇가지 파편",
            21002 => "돌멩이 가루",
            21003 => "물 주머니",
            21004 => "나뭇잎",
            22001 => "펫 이름 변경권",
            22002 => "마법의 모래시계",
            22003 => "유저 이름 변경권",
            22501 => "알 자동 정화기",
            26001 => "분노 게이지",
            29001 => "증표의 팬던트",
            29002 => "섬의 깨끗한 정기",
            29003 => "섬의 정제된 정기",
            29004 => "섬의 특별한 정기",
            29005 => "숲의 깨끗한 정기",
            29006 => "숲의 정제된 정기",
            29007 => "숲의 특별한 정기",
            30001 => "일반 알",
            30002 => "특별한 알",
            30003 => "매우 희귀한 알",
            40001 => "오염된 일반 알",
            40002 => "오염된 거대한 알",
            40003 => "오염된 희귀한 거대 알",
            6000 or 26000 => "펫 스톤",
            >= 29100 and <= 29103 => $"태초의 {Elements[itemId - 29100]}의 돌",
            _ => null,
        };

    /// <summary>
    /// Arms are tried from the top, so a type with a text of its own wins over the id; the id arms
    /// serve the remaining types. Unlike GetItemName, an item with no text gives an empty string,
    /// not null.
    /// </summary>
    public static string GetItemDescription(ItemType itemType, int id_item) =>
        (itemType, id_item) switch
        {
            (ItemType.Fruit, _) =>
                "원하는 보리몬의 경험치를 일정량 획득한다.\n해당 펫의 속성과 가까울수록 더 많은 경험치를 획득한다.",
            (ItemType.Meat, _) => "보리몬의 체력을 일정량 회복 한다.",
            (ItemType.Essence, _) => "보리몬의 레벨업을 하는데 필요했던 재료.\n더 이상 쓰이지 않는다.",
            (ItemType.Ticket, _) => "? ? ?",
            (ItemType.WarpTicket, _) =>
                "특정 위치로 이동하는데 사용됩니다.\n월드맵에서 원하는 지역을 터치하여 사용할 수 있다.",
            (ItemType.CombineMaterial, _) => "조합에 사용되는 재료.\n아직 사용처는 없으며, 골드를 받고 판매할 수 있다.",
            (ItemType.Chest, _) => "",
            (_, 22001) =>
                "펫의 이름을 변경시킬 수 있는 아이템.\n[펫 정보창-> 이름 우측의 이름편집 버튼]\n을 통해 변경할 수 있다.",
            (_, 22002) =>
                "시간을 되돌리는 신비한 모래시계.\n게임 시작 전의 상태로 펫들의 체력을 되돌리는데 유용하게 쓰인다.",
            (_, 22003) => "유저의 이름을 변경할 수 있는 아이템",
            (_, 22501) => "자동으로 알을 정화해주는 부화기.\n오염된 알들을 순차적으로 정화해준다.",
            (_, 29001) => "신수의 선택을 받은 보리몬라이더에게 지급되는 팬던트.",
            (_, >= 29002 and <= 29007) => "마법의 돌을 유지하는데 필요한 정기",
            (_, >= 29100 and <= 29103) => $"태초에 창조된 {Elements[id_item - 29100]}의 돌",
            _ => "",
        };

    /// <summary>
    /// Chest ids are a separate numbering: 30001 is "작은 선물" here but "일반 알" as an item in
    /// GetItemName, so the caller must know which kind of id it holds.
    /// </summary>
    public static string GetChestName(int id_chest) =>
        id_chest switch
        {
            30001 => "작은 선물",
            30002 => "특별한 선물",
            30003 => "전설의 선물",
            30010 => "보리몬의 알",
            _ => Unknown,
        };
}
