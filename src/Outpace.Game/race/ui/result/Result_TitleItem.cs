/*
 * Combines how the race went with where the player stands in that room's league. Show writes the
 * headline according to the kind of room and lets ShowStanding fill the rank icon, name and trophy
 * gauge. The panel stays hidden from its creation until Show has filled it.
 */
namespace Outpace.Game;

/// <summary>A race's outcome and the league standing on one panel.</summary>
public class Result_TitleItem : Base_Destroy
{
    const float GaugeWidth = 250;
    const int FirstRankedRoom = 200;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public KX_AtlasImage img_winLoseBg = null!;

    [Wired]
    public Label txt_league = null!;

    [Wired]
    public Label txt_addedTrophy = null!;

    [Wired]
    public Label txt_rankName = null!;

    [Wired]
    public KX_AtlasImage icon_rank = null!;

    [Wired]
    public Label txt_totTophy = null!;

    [Wired]
    public SceneObject tf_trophyGuage = null!;
    public SceneObject? parentTf_rewards;

    public void Show(bool myWin, int addedTrophy, int myRank, int totUserCnt, IReadOnlyList<int> finishedPlayerPIds)
    {
        var roster = PlayerData.gamePlayerDatas;
        txt_league.Text = DataManager.GetLeagueTitleName(roster.type_room);
        // The sign is written for gains too: 5 becomes +5, -5 stays -5 and 0 becomes +0.
        txt_addedTrophy.Text = Invariant.Text(addedTrophy, "+0;-0");
        // A room without a league entry counts as 0 trophies.
        ShowStanding(PlayerData.myAllLeagues.GetValueOrDefault(roster.type_room)?.trophy ?? 0);
        if (roster.type_team is GameRoomTeamType.Team or GameRoomTeamType.AllTeam)
        {
            // In team rooms the trophy change replaces the caller's verdict, for the banner and
            // gradient below as well. A change of 0 counts as a defeat.
            myWin = addedTrophy > 0;
            txt_rank.Text = myWin ? "승리" : "패배";
        }
        else if ((int)roster.type_room >= FirstRankedRoom)
        {
            // The headline is only the place here; myWin still decides the banner and the colours.
            txt_rank.Text = $"{myRank}위";
        }
        else
        {
            txt_rank.Text = myWin ? "성공" : "실패";
        }
        img_winLoseBg.spriteName = myWin ? "bg_title_win" : "bg_title_lose";
        txt_rank.Get<KX_Gradient>()?.UpdateColor(Color.White, Color.Hex(myWin ? "#FAD352" : "#8E6DA2"));
        Obj.SetActive(true);
    }

    /// <summary>The panel offers no restart; a button may still be bound to this.</summary>
    public void OnRestart() { }

    protected override void OnCreated()
    {
        Obj.LocalPosition = Vector3.Zero;
        Obj.SetActive(false);
    }

    void ShowStanding(int trophies)
    {
        var level = DataManager.GetLeagueLv(trophies);
        var chapter = level / LeagueLadder.LevelsPerChapter;
        icon_rank.spriteName = $"rank{chapter}";
        txt_rankName.Text = DataManager.GetRankName(level);
        txt_rankName.Color = DataManager.GetRankColor(chapter);
        txt_totTophy.Text = trophies.ToString();
        var lower = DataManager.GetNeedTrophy_CurLv(level);
        var span = DataManager.GetNeedTrophy_NxtLeague(level) - lower;
        // With bounds 100 and 200, 150 trophies give 0.5, a bar 125 wide. Where the next bound is
        // not above the lower one, the bar is full.
        var share = span > 0 ? (float)(trophies - lower) / span : 1;
        tf_trophyGuage.OwnSize = tf_trophyGuage.OwnSize with { X = share * GaugeWidth };
    }
}
