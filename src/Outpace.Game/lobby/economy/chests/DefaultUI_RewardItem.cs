/*
 * Turns an item id into a row: ChestManager resolves the type, and the type picks the atlas,
 * sprite name and scale. An id of another type logs an error and still gets its name and a white
 * background.
 */
namespace Outpace.Game;

/// <summary>One line with the picture and the name of a resource or a chest.</summary>
public sealed class DefaultUI_RewardItem : Base_Destroy
{
    const float ResourceScale = 0.66666f;
    const float ChestScale = 0.3f;
    const float ChestY = 12;

    [Wired]
    public KX_AtlasImage img_reward = null!;

    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public KX_AtlasImage img_border = null!;

    [Wired]
    public Label reward_name = null!;
    public UniqueType itemType;
    public int itemId;

    public void InitReward(int itemId)
    {
        this.itemId = itemId;
        ChestManager.GetRewardTypeAndId(itemId, out itemType, out _);
        if (itemType is >= UniqueType.Gold and <= UniqueType.Jewel)
        {
            img_reward.ShowAtOwnSize(
                $"{(int)itemType}",
                AppManager.Instance.GetResourceMiddleIconAtlas(),
                ResourceScale
            );
            img_reward.Obj.LocalPosition = Vector3.Zero;
        }
        else if (itemType == UniqueType.pure_chest)
        {
            // The last two digits of the id choose the sprite, so an id ending in 02 gives
            // chest_2. Dividing by the row's own scale cancels it: in a row scaled to 0.5 the
            // picture gets 0.6, which comes out as 0.3 again.
            img_reward.ShowAtOwnSize(
                $"chest_{itemId % 100}",
                Root_Lobby.Instance.m_atlas_chest,
                ChestScale / Obj.LocalScale.X
            );
            img_reward.Obj.LocalPosition = new Vector3(0, ChestY, 0);
        }
        else
            Log.Error($"{itemType}");
        reward_name.Text = DataManager.GetItemName(itemId) ?? "";
        img_bg.Color = Color.White;
    }
}
