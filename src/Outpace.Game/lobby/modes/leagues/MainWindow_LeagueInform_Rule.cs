/*
 * Shows the goal and the rules of a team league as fixed rich text. Show picks the pair of texts
 * by room type and raises the window, and OnExit hides it. Both leagues share the opening sentence
 * about the teams.
 */
namespace Outpace.Game;

/// <summary>The rules of the two team leagues. It stays off the back stack.</summary>
public sealed class MainWindow_LeagueInform_Rule : SystemBackBase
{
    /// <summary>
    /// Has no line break at its end, because each league appends its largest team size to the same
    /// line.
    /// </summary>
    const string Teams =
        "- 규칙\n\t<color=#00aaff>BLUE팀</color>, <color=#ff0000>RED팀</color>으로 팀을 나누어 팀전으로 진행합니다.";

    const string SprintGoal =
        "- 승리 조건\n\t경기 종료 후, 양 팀중 더 많은 <color=#008800>별</color>을 보유한 팀의 승리";
    const string SprintRules =
        Teams
        + " ( 최대 4:4 )"
        + "\n\t가장 먼저 스테이지를 탈출한 순으로 순위가 매겨집니다."
        + "\n\t시간이 지날수록 플레이어 체력이 감소하며, 체력이 모두 소진될 시 탈락합니다."
        + "\n\t스테이지를 탈출하지 못한 라이더들은 최종 이동 거리에 따라 순위가 매겨집니다."
        + "\n\t각 유저는 순위에 따라 <color=#008800>'별'</color>을 차등 지급 받습니다.";

    const string JellyGoal = "- 승리 조건\n\t마지막까지 생존한 라이더가 속한 팀의 승리";
    /// <summary>
    /// The formula in brackets is only text for the player, and nothing here computes it. By it,
    /// stats that add up to 200 give a stone 200 * 15 = 3000 energy.
    /// </summary>
    const string JellyRules =
        Teams
        + " ( 최대 3:3 )"
        + "\n\t각 팀은 마법의돌 모조품을 가지고 게임을 시작합니다."
        + "\n\t마법의돌 모조품은 각 진영 모든 플레이어와 펫의"
        + "\n\t\t<color=#00aa00>[ ('기력'스텟 합) * 15 ]</color> 만큼의 에너지를 보유한 채 시작합니다."
        + "\n\t경기에서 정기 획득을 통해 상대 팀 돌의 에너지를 감소시키거나,"
        + "\n\t\t우리 팀 에너지를 증가시킬 수 있습니다."
        + "\n\t상대 팀 돌의 에너지를 모두 소진시키면, 상대 팀원들은 즉시 모두 탈락됩니다."
        + "\n\t시간이 지날수록 플레이어 체력이 감소하며, 체력이 모두 소진될 시 탈락됩니다.";

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_inform = null!;

    public void Show(GameRoomType type_room)
    {
        // Title and rules are assigned as a pair, so that the goal of one league cannot stand over
        // the rules of the other.
        if (type_room == GameRoomType.PvP_LimitSkill_UnlimitAccel)
            (txt_title.Text, txt_inform.Text) = (SprintGoal, SprintRules);
        else if (type_room == GameRoomType.PvP_Normal)
            (txt_title.Text, txt_inform.Text) = (JellyGoal, JellyRules);
        Obj.SetActive(true);
    }

    public void OnExit() => Obj.SetActive(false);
}
