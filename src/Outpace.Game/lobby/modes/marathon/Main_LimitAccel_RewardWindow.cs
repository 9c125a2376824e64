/*
 * Makes one row for each band on the first Show, then on each Show marks the band that the ranking
 * window holds for the player and stacks the rows downwards.
 */
namespace Outpace.Game;

/// <summary>Lists what each band of the marathon pays, the best first.</summary>
public sealed class Main_LimitAccel_RewardWindow : MarathonSheet
{
    const float FirstRowY = -240;
    const float RowPitch = 180;

    Main_LimitAccel_ShowRewardItem[]? m_rewardItems;

    public override void Show()
    {
        m_rewardItems ??= MakeRows<Main_LimitAccel_ShowRewardItem>(MarathonBands.TopLevel);
        var ownLevel = Root_Lobby.Instance.scene_main.eventSceneParent.mainE_LimitSkill_LimitAccel.rankWindow.Lv_rank;
        var y = FirstRowY;
        for (var level = MarathonBands.TopLevel; level >= 1; level--, y -= RowPitch)
        {
            var row = m_rewardItems[level - 1];
            row.Init(level, apply: level == ownLevel);
            row.Obj.AnchoredPosition = new Vector2(0, y);
        }
        // By now y is one pitch below the last row's position: three bands would take it from -240
        // to -780, for a height of 780.
        rt_content.ResizeHeight(-y);
        base.Show();
    }
}
