/*
 * Draws one ranking record and keeps it, so that a later click knows whose information to open.
 * The list's rows and the player's own fixed row are both filled through Set.
 */
namespace Outpace.Game;

/// <summary>A player's row in a league's ranking. A click opens that player's information.</summary>
public sealed class Ranking_UserItem : Base_Destroy
{
    [Wired]
    public KX_AtlasImage img_rank = null!;

    [Wired]
    public KX_AtlasImage icon_trophy = null!;

    [Wired]
    public Label txt_rank = null!;

    [Wired]
    public Label txt_name = null!;

    [Wired]
    public Label txt_trophy = null!;

    RankingInform m_inform = null!;

    public void Set(int leagueType, RankingInform inform)
    {
        m_inform = inform;
        img_rank.spriteName = $"rank{DataManager.GetLeagueLv(inform.trophy, false) / LeagueLadder.LevelsPerChapter}";
        UpdateRank(inform.rank);
        txt_name.Text = inform.name;
        icon_trophy.ShowNative(leagueType != 0 ? "icon_trophy2" : "icon_flag");
        icon_trophy.Obj.LocalScale = new Vector3(leagueType != 0 ? 0.6f : 0.5f);
        txt_trophy.Text = inform.trophy.ToString();
    }

    /// <summary>
    /// Separate from Set because the player's own row is first drawn as unranked, and gets its rank
    /// once a loaded page contains the player.
    /// </summary>
    public void UpdateRank(int rank) => txt_rank.Text = rank == RankingInform.Unranked ? "-" : rank.ToString();

    public void OnClick_ShowInform()
    {
        // Held in a local because scrolling can Set this row to another player before the reply
        // comes, which would pair the reply with the wrong name.
        var player = m_inform;
        if (player.id_user == PlayerData.myUserData.myPrivateId)
            Scene_UserInform.Instance.Show();
        else
            Root_Lobby.Instance.StartRoutine(
                WebAPI_Account.Instance.Cor_GetLeagueDatas_ByName(
                    player.id_user,
                    reply => Scene_UserInform.ShowFromReply(player.name, reply)
                )
            );
    }
}
