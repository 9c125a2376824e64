/*
 * Passes one runner's score changes to the mode panel and has it redraw the gauge concerned. Init
 * links the row and its hero both ways and hides the row. AddScore books a change and RB_AddScore
 * takes it back, while AddScore_Show only draws the panel's present amount.
 */
namespace Outpace.Game;

/// <summary>The link through which a runner's score reaches the mode panel. The row itself stays hidden.</summary>
public sealed class PvpScoreItem_User : RunnerStatusRow
{
    /// <summary>The panel shows the transfers itself.</summary>
    bool m_showFire;

    public Status_ForClear_Score_Pvp Parent { get; private set; } = null!;

    public void Init(Status_ForClear_Score_Pvp parent, int teamId, PlayerInform player, Vector3 localPos, bool showFire)
    {
        Parent = parent;
        Obj.LocalPosition = localPos;
        m_teamId = teamId;
        m_showFire = showFire;
        // Set before the icon and UpdateHp, which read the hero.
        m_myHero = HudLook.Race.m_allHeros[HudLook.Race.GetPlayerIdx(player.id_user)];
        m_myHero.pvpScoreItem_user = this;
        border_hero.SpriteName = $"border_{teamId}";
        icon_hero.ShowRunnerIcon(m_myHero.heroId);
        guage.spriteName = $"guage_s_{teamId}";
        txt_name.Text = player.name_user;
        txt_name.TextColor = HudLook.TeamColor(teamId);
        UpdateHp();
        Obj.SetActive(false);
    }

    public void AddScore(int id_unique_from, int addScore, bool atk)
    {
        var score = Parent.AddScore_15(m_myHero, addScore, atk);
        // A standard player's change is booked without being drawn; AddScore_Show can draw it
        // separately.
        if (!m_myHero.isStandardPlayer)
            ShowTransfer(score, atk);
    }

    public void RB_AddScore(int addScore, bool atk) => Parent.RB_AddScore(m_myHero, addScore, atk);

    public void AddScore_Show(int id_unique_from, int addScore, bool atk, Vector3 from) =>
        ShowTransfer(GoesToEnemy(atk) ? Parent.m_amnt_cur_enemy : Parent.m_amnt_cur_team, atk);

    /// <summary>
    /// True for an attack by a hero of the desk team and for a non-attack by any other hero.
    /// </summary>
    bool GoesToEnemy(bool atk) => !m_myHero.IsDeskTeam ^ atk;

    void ShowTransfer(int score, bool atk)
    {
        if (m_showFire)
            return;
        var toEnemy = GoesToEnemy(atk);
        Parent.UpdateShow(toEnemy, score, atk, toEnemy ? Parent.curGuagePos_enemy : Parent.curGuagePos_team, false);
    }
}
