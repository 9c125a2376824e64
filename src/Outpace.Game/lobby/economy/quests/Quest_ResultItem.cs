/*
 * Shows the player's progress towards the quest chest and claims the chest once the bar is full.
 * The numbers come from PlayerData.questData at each redraw, so callers change that first and then
 * call Show, UpdateAll or UpdatedExp. A claim goes through WebAPI_Quest, and ApplyReward puts the
 * reply into the player's state without redrawing the bar.
 */
namespace Outpace.Game;

/// <summary>The bar that fills towards the quest chest, and collects it.</summary>
public class Quest_ResultItem : Base_Destroy
{
    const string RewardSource = "로비 퀘스트 클리어";
    const string RenewalSource = "퀘스트 오픈";

    public float guageWidth = 992;

    [Wired]
    public SceneObject tf_expIcon = null!;

    [Wired]
    public SceneObject tf_icon_storage = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_rewardName = null!;

    [Wired]
    public Label txt_guage = null!;

    [Wired]
    public SceneObject tf_guage = null!;

    [Wired]
    public KX_AtlasImage img_reward = null!;

    [Wired]
    public KX_AtlasImage bg = null!;

    static bool IsFull => PlayerData.questData.exp_cur >= PlayerData.questData.exp_max;

    public void Show(int id_chest)
    {
        UpdateAll(id_chest);
        Obj.SetActive(true);
        tf_icon_storage.SetActive(false);
    }

    public void UpdateAll(int id_chest)
    {
        ShowGauge(IsFull ? "gage4" : "gage5");
        // Until the server names a chest, the picture of the template stays.
        if (id_chest != 0)
            img_reward.ShowNative(Root_Lobby.Instance.GetChestAtlas(), $"chest_{id_chest}");
    }

    /// <summary>
    /// Redraws the gauge with another pair of sprites and leaves the chest's picture alone.
    /// </summary>
    public void UpdatedExp(int preExp) => ShowGauge(IsFull ? "bg4" : "bg5");

    /// <summary>
    /// Does nothing until the bar is full. The request runs as a routine of the lobby root, not of
    /// this bar.
    /// </summary>
    public void OnRecvReward()
    {
        if (IsFull)
            Root_Lobby.Instance.StartRoutine(WebAPI_Quest.Instance.Cor_LetsRecvChestReward(ApplyReward));
    }

    static void ApplyReward(JsonMap? reply)
    {
        // Without a reply neither the quests nor the rewards change.
        if (reply == null)
            return;
        if (reply.Map("quest") is { } quest)
            PlayerData.questData.UpdateData(
                MoneyChangeType.QUESTREWARD,
                RenewalSource,
                RenewalSource,
                (int)UniqueType.LobbyQuest_Open,
                quest,
                updateDirect: true
            );
        // The whole reply can be passed on, because ProcessRewards skips keys that are not
        // resource ids, such as "quest".
        ChestManager.ProcessRewards(
            ChangeType.QUESTREWARD,
            MoneyChangeType.QUESTREWARD,
            LogResourceType.None,
            0,
            RewardSource,
            RewardSource,
            (int)UniqueType.LobbyQuest_Clear,
            reply,
            out _,
            out _,
            showPopup: true,
            isMain: false
        );
    }

    void ShowGauge(string sprite)
    {
        var quests = PlayerData.questData;
        // A full bar stops at 1 even when exp_cur exceeds exp_max, though the label still shows
        // the real numbers. With 30 of 120 the width is 992 * 0.25 = 248.
        var fill = IsFull ? 1 : (float)quests.exp_cur / quests.exp_max;
        txt_guage.Text = $"{quests.exp_cur}/{quests.exp_max}";
        tf_guage.OwnSize = tf_guage.OwnSize with { X = guageWidth * fill };
        tf_guage.Get<KX_AtlasImage>()!.spriteName = sprite;
        bg.spriteName = IsFull ? "frame_reward_P" : "frame_reward";
    }
}
