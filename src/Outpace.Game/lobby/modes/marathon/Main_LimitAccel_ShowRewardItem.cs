/*
 * Shows a band's percentage, highlighted if it is the player's own, and beside it a cell for each
 * reward.
 */
namespace Outpace.Game;

/// <summary>One band of the marathon and its rewards.</summary>
public sealed class Main_LimitAccel_ShowRewardItem : Base_Destroy
{
    const float CellScale = 0.35f;
    const float FirstCellX = 492;
    const float CellPitch = 150;

    [Wired]
    public Image img_bg = null!;

    [Wired]
    public Label txt_percent = null!;

    readonly List<RewardItem> m_rewardItems = [];

    /// <param name="apply">The band is the player's own.</param>
    public void Init(int lv, bool apply)
    {
        txt_percent.ShowColored($"상위 {MarathonBands.PercentOf(lv)}%", apply ? new Color(1, 1, 0) : Color.White);
        img_bg.Color = apply ? new Color(1, 1, 0) : Color.Red;
        // The cells are made once and later calls only recolour the row, so a row must keep its
        // band. The reward window does this by always giving a level the same array slot.
        if (m_rewardItems.Count > 0)
            return;
        foreach (var (id, count) in MarathonBands.RewardsOf(lv))
        {
            var cell = AppManager.MakeObj<RewardItem>("Lobby/Prefabs/Commons/rewardItem", Obj, new Vector3(CellScale));
            cell.Set(id, (int)id, count, true);
            cell.Obj.LocalScale = new Vector3(CellScale);
            // The count is read before the cell is added: the first cell stands at 492, the second
            // at 342, further left.
            cell.Obj.LocalPosition = new Vector3(FirstCellX - CellPitch * m_rewardItems.Count, 0, 0);
            m_rewardItems.Add(cell);
        }
    }
}
