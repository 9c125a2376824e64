/*
 * Lays out the hero window's stat rows for the chosen league, from the bottom upwards.
 * UpdatedRoomType picks a layout, which places its rows and returns their number, and that number
 * then sets the height of the level label and the background. heroData must be set before a league
 * is drawn.
 */
namespace Outpace.Game;

// The column of stat gauges, which differs from league to league.
public sealed partial class DefaultUI_HeroWindow
{
    const float LowestRowY = -175;
    const float RowPitch = 80;
    const float LevelX = -81;
    const float LevelLift = 25;
    const float HeightBesideRows = 255;
    const float OneTenth = 0.1f;

    [Wired]
    public LobbyBtn[] tabs_league = [];

    /// <summary>Hit points, resistance, top speed and acceleration; each gauge's parent is its row.</summary>
    [Wired]
    public SceneObject[] guages_stat = [];

    [Wired]
    public SceneObject skillObj = null!;

    [Wired]
    public SceneObject rt_bg = null!;

    [Wired]
    public SceneObject rt_level = null!;

    [Wired]
    public Label txt_hp = null!;

    /// <summary>
    /// Size of a completely filled gauge. It must be set before a league is drawn, since the width
    /// of each row is a share of it.
    /// </summary>
    public Vector2 guageStatSize;

    public void UpdateLeague(int idx_tab) => UpdatedRoomType(CollectionLook.RoomOfTab(idx_tab));

    public void UpdatedRoomType(GameRoomType type_room)
    {
        RoomType = type_room;
        CollectionLook.MarkLeagueTabs(tabs_league, type_room);
        // A league outside these cases counts zero rows and leaves gauges, tag and skill as they
        // were.
        var rows = type_room switch
        {
            GameRoomType.LimitSkill_LimitAccel or GameRoomType.LimitSkill_UnlimitAccel or GameRoomType.PvP_Normal =>
                ShowAllStats(withSkill: true),
            GameRoomType.PvP_LimitSkill_UnlimitAccel => ShowAllStats(withSkill: false),
            GameRoomType.PvP_LimitSkill_LimitAccel => ShowCappedHp(),
            _ => 0,
        };
        // Five rows give -175 + 400 + 25 = 250 and a background 505 high; one row gives -70 and
        // 185.
        var y = LowestRowY + rows * RowPitch + LevelLift;
        rt_level.AnchoredPosition = new(LevelX, y);
        rt_bg.OwnSize = rt_bg.OwnSize with { Y = y + HeightBesideRows };
    }

    /// <summary>Tenths of a gauge to fill: two for the worst value of a stat, ten for the best.</summary>
    static int Tenths(float value, float worst, float best) => Num.RoundToInt((value - worst) / (best - worst) * 8) + 2;

    /// <returns>The number of rows.</returns>
    int ShowAllStats(bool withSkill)
    {
        var hero = PlayerData.heroInforms[heroData.id_hero];
        var movement = hero.operationData;
        // 1500 hit points lie halfway, so 0.5 * 8 + 2 = 6 tenths. For cnt_accel less is better:
        // its bounds are swapped, both differences turn negative, and 20 gives 0.75 * 8 + 2 = 8.
        int[] tenths =
        [
            Tenths(hero.hp_base, 1000, 2000),
            Tenths(movement.resistance, 0, 800),
            Tenths(movement.spd_maxAccel, 3000, 5000),
            Tenths(movement.cnt_accel, 50, 10),
        ];
        txt_hp.Text = "";
        skillObj.SetActive(withSkill);
        tagItem_stat.Obj.SetActive(true);
        tagItem_stat.Obj.AnchoredPosition = new(0, LowestRowY);
        // The first stat takes row 4 at the top and the last takes row 1, because the passive's
        // tag occupies row 0.
        for (var i = 0; i < tenths.Length; i++)
            ShowGauge(i, guageStatSize with { X = guageStatSize.X * OneTenth * tenths[i] }, row: tenths.Length - i);
        return tenths.Length + 1;
    }

    int ShowCappedHp()
    {
        txt_hp.Text = Invariant.Text(DataManager.HeroHp_PvPLimit(heroData.lv));
        skillObj.SetActive(false);
        tagItem_stat.Obj.SetActive(false);
        // Hides the rows left from another league; ShowGauge then brings back the first one, so it
        // has to come after the loop.
        foreach (var gauge in guages_stat)
            gauge.Parent!.SetActive(false);
        ShowGauge(0, guageStatSize, row: 0);
        return 1;
    }

    void ShowGauge(int idx, Vector2 size, int row)
    {
        var gauge = guages_stat[idx];
        gauge.OwnSize = size;
        gauge.Parent!.SetActive(true);
        gauge.Parent.AnchoredPosition = new(0, LowestRowY + row * RowPitch);
    }
}
