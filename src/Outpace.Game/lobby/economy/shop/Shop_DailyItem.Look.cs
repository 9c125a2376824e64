/*
 * Draws the face of a product card: picture, colours, amount and price. Init calls ShowProduct
 * last, once GetProductInform has filled the reward, count and price fields that it reads.
 * ShowPicture chooses atlas, sprite, scale and height for the reward, while PileOf and ColorsOf
 * are plain lookup tables. Scene_Shop.Instance and Root_Lobby.Instance must exist by then, as they
 * own the atlases.
 */
namespace Outpace.Game;

public sealed partial class Shop_DailyItem
{
    /// <summary>
    /// Height for currency piles and pet stones; chests of daily offers and heroes pass their own.
    /// </summary>
    const float PileY = 11;

    void ShowProduct()
    {
        // GetProductInform gives arrays of exactly one entry. Before it has run they are empty,
        // and this index would throw.
        var (reward, count) = (m_id_reward[0], m_cnt_reward[0]);
        // Relies on the enum's order: a value added between Hero and Bird counts as a hero, with
        // the hero atlas and an "x" before its count.
        var isHero = reward is >= UniqueType.Hero and < UniqueType.Bird;
        tf_shadow?.SetActive(reward is UniqueType.Chest_30001 or UniqueType.Chest_30002);
        ShowPicture(reward, isHero);
        (bg.Color, bg_grad.Color) = ColorsOf(reward);
        // A single item shows no number: gold_1 shows "300", five of a hero "x5", one of a hero
        // nothing.
        txt_cnt.Text = count < 2 ? "" : $"{(isHero ? "x" : "")}{count}";
        img_price.ShowAtOwnSize(
            m_type_price switch
            {
                UniqueType.Gold => "icon_Gold",
                UniqueType.Jewel => "icon_Jewel",
                UniqueType.Won => "Won",
                _ => "icon_add",
            }
        );
        txt_price.Text = m_price == 0 ? "무 료" : $"{m_price}";
    }

    void ShowPicture(UniqueType reward, bool isHero)
    {
        var lobby = Root_Lobby.Instance;
        switch (reward)
        {
            case UniqueType.Gold or UniqueType.Jewel:
                var (pile, scale) = PileOf(reward, productId);
                Show(Scene_Shop.Instance.shopAtlas, pile, scale, PileY);
                break;
            case UniqueType.PetStone:
                Show(Scene_Shop.Instance.shopAtlas, "icon_soul", 0.65f, PileY);
                break;
            // The guarded chest cases must stay above the unguarded one, which takes the chests of
            // fixed products and leaves the icon's position alone.
            case UniqueType.Chest_30001 when isDailyItem:
                Show(lobby.m_atlas_chest, "chest_30001", 0.5f, y: 20);
                break;
            case UniqueType.Chest_30002 when isDailyItem:
                Show(lobby.m_atlas_chest, "chest_30002", 0.45f, y: 34);
                break;
            case UniqueType.Chest_30001 or UniqueType.Chest_30002:
                img_icon.ShowAtOwnSize($"chest_{(int)reward}", lobby.m_atlas_chest);
                break;
            case var _ when isHero:
                Show(AppManager.Instance.GetHeroMiddleIconAtlas((int)reward), $"{(int)reward}", 0.89f, y: 0);
                break;
            default:
                img_icon.ShowAtOwnSize("icon_add", Scene_Shop.Instance.shopAtlas);
                break;
        }

        void Show(Atlas? atlas, string sprite, float scale, float y)
        {
            img_icon.ShowAtOwnSize(sprite, atlas, scale);
            img_icon.Obj.LocalPosition = new Vector3(0, y, 0);
        }
    }

    /// <summary>
    /// The sprite's number is one below the product's: gold_4 uses gold3. The first product of each
    /// currency and the daily offers, whose ids say nothing of the amount, get pile 0.
    /// </summary>
    static (string Sprite, float Scale) PileOf(UniqueType reward, string productId) =>
        productId switch
        {
            "gold_2" => ("gold1", 0.95f),
            "gold_3" => ("gold2", 0.95f),
            "gold_4" => ("gold3", 0.9f),
            "jewel_2" => ("jewel1", 0.95f),
            "jewel_3" => ("jewel2", 0.8f),
            "jewel_4" => ("jewel3", 0.8f),
            "jewel_5" => ("jewel4", 0.7f),
            "jewel_6" => ("jewel5", 0.7f),
            _ => (reward == UniqueType.Gold ? "gold0" : "jewel0", 0.95f),
        };

    static (Rgba Background, Rgba Gradient) ColorsOf(UniqueType reward) =>
        reward switch
        {
            UniqueType.Gold => (new(255, 238, 48), new(255, 160, 11)),
            UniqueType.Jewel => (new(1, 224, 255), new(1, 175, 255)),
            UniqueType.PetStone => (new(228, 155, 246), new(26, 243, 236)),
            UniqueType.Chest_30001 => (new(243, 205, 121), new(152, 92, 39)),
            UniqueType.Chest_30002 => (new(255, 210, 65), new(255, 94, 13)),
            _ => (new(255, 255, 255), new(255, 255, 255)),
        };
}
