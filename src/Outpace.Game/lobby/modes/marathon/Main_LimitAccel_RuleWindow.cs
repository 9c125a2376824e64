/*
 * Makes the bonus rows once, then on each Show refreshes the texts and rows with the current pet
 * count and lays them out from top to bottom. The running y is shared with the local Place, so the
 * order of its calls is the order on the screen.
 */
namespace Outpace.Game;

/// <summary>The marathon's rules, and the bonuses that owning more pets brings.</summary>
public sealed class Main_LimitAccel_RuleWindow : MarathonSheet
{
    const int BonusCount = 10;
    const float RulesY = -138;
    const float TextGap = 60;
    const float RowPitch = 84;
    const string Rules =
        "1. 최대로 도달한 거리의 기록으로 순위가 매겨집니다.\n\n"
        + "2. 일일 3회의 도전 기회가 주어집니다.\n\n"
        + "3. 매주 월요일 오전 4시에 기록이 갱신되며, 내 순위에 따른 보상을\n\n지급받습니다.\n\n"
        + "4. 게임 내 등장하는 보리몬은 내가 보유중인 보리몬 내에서만 등장합니다.\n\n"
        + "5. 현재 보유한 보리몬 수에 따라 아래와 같은 버프를 받습니다.";

    [Wired]
    public Label txt_rule = null!;

    [Wired]
    public Label txt_petCnt = null!;

    Main_LimitAccel_RulePetItem[]? m_bonusItems;

    public override void Show(SystemBackBase? from)
    {
        m_bonusItems ??= MakeRows<Main_LimitAccel_RulePetItem>(BonusCount);
        var pets = PlayerData.myAllPets.Count;
        // Both texts are set before the layout, which measures their preferred heights.
        txt_rule.Text = Rules;
        txt_petCnt.Text = $"내 보유 보리몬 수 : {pets}마리";

        var y = RulesY;
        Place(txt_rule, txt_rule.PreferredHeight + TextGap);
        Place(txt_petCnt, txt_petCnt.PreferredHeight + TextGap);
        for (var level = 0; level < BonusCount; level++)
        {
            m_bonusItems[level].Init(level, pets);
            Place(m_bonusItems[level], RowPitch);
        }
        // The fixed part is 138 + 2 * 60 + 10 * 84 = 1098; the heights of the two texts come on
        // top.
        rt_content.ResizeHeight(-y);
        base.Show(from);

        void Place(Component part, float height)
        {
            part.Obj.AnchoredPosition = new Vector2(0, y);
            y -= height;
        }
    }
}
