/*
 * Draws one column of a pass's horizontal list, where the index that the list hands to UpdateData
 * is the tier itself. The season pass and the trophy passes share it: passGroup picks the scene
 * that supplies the reward tables, the reached tier and the pass key. The status of each reward is
 * worked out here from the player's record and passed to the two cells, which draw it and handle
 * taps. After a reward is collected, its cell calls UpdateData again to redraw the column.
 */
namespace Outpace.Game;

/// <summary>One tier of a pass: the royal reward above the progress line, the free one below.</summary>
public class Pass_RewardColItem : KX_ScrollViewItem
{
    public const int SeasonGroup = 1;
    public const int TrophyGroup = 2;
    const float ColumnWidth = 360;
    const int LastTrophyTier = 50;

    // Heights, as shares of half the list's height.
    const float TierY = -0.111111f;
    const float RoyalY = 0.462f;
    const float FreeY = -0.575f;

    /// <summary>
    /// Decides which scene the column reads from, so it has to be right before UpdateData runs.
    /// </summary>
    public int passGroup = SeasonGroup;

    [Wired]
    public SceneObject obj_items = null!;

    [Wired]
    public SceneObject obj_lastBonus = null!;

    [Wired]
    public Pass_RewardItem rewardItem_royal = null!;

    [Wired]
    public Pass_RewardItem rewardItem_free = null!;

    [Wired]
    public SceneObject parentTf_tier = null!;

    [Wired]
    public KX_AtlasImage img_line = null!;

    [Wired]
    public KX_AtlasImage img_bg_tier = null!;

    [Wired]
    public SceneObject rt_line = null!;

    [Wired]
    public Label txt_tier = null!;

    [Wired]
    public Label txt_newCnt_lastBonus = null!;

    /// <summary>
    /// Tells OnFirstFrame that UpdateData has already placed the free cell, which on the last tier
    /// stands at TierY and must not be moved back to FreeY.
    /// </summary>
    bool m_updated;

    public IPassScene parent =>
        passGroup == SeasonGroup ? Root_Lobby.Instance.scene_pass : Root_Lobby.Instance.scene_pass_trophy;

    /// <summary>The list is horizontal, so this is the column's width.</summary>
    public override float GetHeight(int idx) => ColumnWidth;

    /// <summary>Unlike a row, a column keeps the anchors that the list has given it.</summary>
    public override void InitScrollItem(KX_ScrollView parent) => m_parent = parent;

    public override void UpdateData(int idx)
    {
        base.UpdateData(idx);
        m_updated = true;
        // A column can be drawn before its scene has loaded the tables, so they are loaded here on
        // demand.
        if (parent.rewards_royal() == null)
            parent.InitRewardData();
        var isLast = idx == PassManager.LastTier;
        ShowLine(idx, isReached: idx <= parent.GetMyTier_Max());
        ShowCells(idx);
        txt_tier.Text = $"{idx}";
        obj_lastBonus.SetActive(isLast);
        rt_line.SetActive(!isLast);
        obj_items.SetActive(idx <= PassManager.LastTier);
        PlaceAt(rewardItem_free.Obj, isLast ? TierY : FreeY);
        // Whole bonuses that the tokens pay for: 1250 tokens show 2.
        if (isLast)
            txt_newCnt_lastBonus.Text = $"{PlayerData.myResource.token / PassManager.LastBonusTokens}";
    }

    protected override void OnFirstFrame()
    {
        PlaceAt(parentTf_tier, TierY);
        PlaceAt(rewardItem_royal.Obj, RoyalY);
        if (!m_updated)
            PlaceAt(rewardItem_free.Obj, FreeY);
    }

    /// <summary>
    /// Turns a share of half the parent's height into a y: in a list 720 high, RoyalY gives 0.462 *
    /// 360 = 166.32.
    /// </summary>
    void PlaceAt(SceneObject part, float share) =>
        part.AnchoredPosition = part.AnchoredPosition with { Y = share * Obj.Parent!.Size.Y / 2 };

    void ShowLine(int tier, bool isReached)
    {
        img_line.spriteName = isReached ? "line_pass_P" : "line_pass";
        img_bg_tier.spriteName = isReached ? "bg18" : "bg17";
        // The line of a trophy pass stops at tier 50: it gets half the width, 180, and is moved 90
        // to the left.
        var endsHere = passGroup == TrophyGroup && tier == LastTrophyTier;

        // The lines overlap a little, so that no seam shows; the one before the last bonus reaches up to it.
        var width =
            endsHere ? ColumnWidth / 2
            : tier >= PassManager.LastTier - 1 ? 526
            : ColumnWidth + 0.5f;
        rt_line.OwnSize = new Vector2(width, isReached ? 48 : 36);
        rt_line.AnchoredPosition = rt_line.AnchoredPosition with { X = endsHere ? -width / 2 : 0 };
    }

    void ShowCells(int tier)
    {
        // The tables hold two numbers for each tier, the reward's code at 2 * tier and its count
        // right after. A royal code of 0 means no reward, and the cell is hidden.
        var pass = PassRecords.GetOrEmpty(parent.Type_Pass());
        var hasRoyal = parent.rewards_royal()![2 * tier] != 0;
        rewardItem_royal.Obj.SetActive(hasRoyal);
        if (hasRoyal)
            ShowCell(rewardItem_royal, parent.rewards_royal()!, tier, StatusOf(tier, pass.data_royal));
        // The season's last free reward is repeatable, so its status follows from the tokens and
        // not from a taken bit.
        var isBonus = tier == PassManager.LastTier && passGroup <= SeasonGroup;
        ShowCell(
            rewardItem_free,
            parent.rewards_free()!,
            tier,
            isBonus ? BonusStatus() : StatusOf(tier, pass.data_free)
        );
    }

    void ShowCell(Pass_RewardItem cell, int[] rewards, int tier, PassManager.Status_Reward status)
    {
        ChestManager.GetRewardTypeAndId(rewards[2 * tier], out var kind, out var id);
        cell.Set(this, status, tier, kind, id, rewards[2 * tier + 1]);
    }

    /// <summary>
    /// Bit n of the mask is set once tier n is collected: with 5 (binary 101) and tier 2 reached,
    /// tiers 0 and 2 are got and tier 1 can be collected. The reached tier is checked first, so a
    /// bit beyond it has no effect. C# uses only the low six bits of the shift count, so a long
    /// covers tiers 0 to 63.
    /// </summary>
    PassManager.Status_Reward StatusOf(int tier, long taken) =>
        tier > parent.GetMyTier_Max() ? PassManager.Status_Reward.cannotGet
        : (taken >> tier & 1) != 0 ? PassManager.Status_Reward.got
        : PassManager.Status_Reward.canGet;

    static PassManager.Status_Reward BonusStatus() =>
        PlayerData.myResource.token >= PassManager.LastBonusTokens
            ? PassManager.Status_Reward.canGet
            : PassManager.Status_Reward.cannotGet;
}
