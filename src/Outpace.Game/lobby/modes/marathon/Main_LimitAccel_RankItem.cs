namespace Outpace.Game;

/// <summary>A row of the marathon's ranking.</summary>
public sealed class Main_LimitAccel_RankItem : KX_ScrollViewItem
{
    const float RowHeight = 105;

    [Wired]
    public KX_AtlasImage img_rankBgIcon = null!;

    [Wired]
    public KX_AtlasImage img_heroIcon = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_meter = null!;

    Main_LimitAccel_RankWindow m_window = null!;

    public override void InitScrollItem(KX_ScrollView parent)
    {
        m_window = parent.Obj.GetInParent<Main_LimitAccel_RankWindow>()!;
        base.InitScrollItem(parent);
    }

    public override float GetHeight(int idx) => RowHeight;

    public override void UpdateData(int idx)
    {
        base.UpdateData(idx);
        var ranker = m_window.list_users[idx];
        img_heroIcon.Atlas = AppManager.Instance.GetHeroMiddleIconAtlas(ranker.HeroId);
        img_heroIcon.spriteName = ranker.HeroId.ToString();
        // By the runner's own rank: a list around a player far down the board starts at that rank, not at the top,
        // and the row's place in it would give its first row the badge of the best.
        img_rankBgIcon.ShowNative($"rank{m_window.GetMyRewardRank(ranker.RankIdx)}");
        txt_rank.Text = (ranker.RankIdx + 1).ToString();
        txt_name.Text = ranker.Name;
        txt_meter.Text = $"{ranker.Metres}m";
    }
}
