/*
 * Explains a chest's possible contents in pages, each holding the rewards that share one chance.
 * ShowRewardInform stores the chest's value and two parallel lists, and the arrow buttons move
 * m_idx through them. ShowPage lays out as many cells as the page needs, and ShowReward fills each
 * one, deriving amounts from the chest's value.
 */
namespace Outpace.Game;

/// <summary>Pages through what a quest chest may hold, one page to each chance.</summary>
public class Quest_RewardInformWindow : Base_Destroy
{
    const float CellPitch = 300;
    const float IconSize = 180;
    const int ValuePerDay = 24;
    const int ValuePerCoin = 6;

    [Wired]
    public SceneObject tf_rewards = null!;

    [Wired]
    public Button btn_left = null!;

    [Wired]
    public Button btn_right = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Template resource_rewardItem = null!;

    /// <summary>
    /// Cells are created on demand and kept; a page with fewer rewards hides the surplus.
    /// </summary>
    readonly List<Quest_RewardInformItem> m_cells = [];
    int m_idx;
    int m_value;

    /// <summary>Cumulative, in tenths of a percent.</summary>
    List<int> m_probs = [];
    /// <summary>
    /// Entry i holds the reward ids of the page whose chance is found at index i of m_probs, so
    /// both lists need the same length and order.
    /// </summary>
    List<int[]> m_items = [];

    public void ShowRewardInform(int value, List<int> probs, List<int[]> items)
    {
        (m_idx, m_value, m_probs, m_items) = (0, value, probs, items);
        ShowPage();
        btn_left.Obj.SetActive(false);
        btn_right.Obj.SetActive(true);
        Obj.SetActive(true);
        LobbySoundManager.Play("click1");
    }

    public void OnLeft() => TurnPage(-1);

    public void OnRight() => TurnPage(1);

    public void OnConfirm() => OnShutdwon();

    public void OnShutdwon()
    {
        Obj.SetActive(false);
        LobbySoundManager.Play("click2");
    }

    protected override void OnCreated() => Obj.SetActive(false);

    void TurnPage(int step)
    {
        m_idx += step;
        ShowPage();
        btn_left.Obj.SetActive(m_idx > 0);
        // The right button is hidden on the last page, which is index 2 when there are three.
        btn_right.Obj.SetActive(m_idx < m_probs.Count - 1);
        LobbySoundManager.Play("popclean");
    }

    void ShowPage()
    {
        // Guards the two lookups below, for instance when the list of chances is empty.
        if (m_idx >= m_probs.Count)
            return;
        // The chances are cumulative, so a page's own share is the difference from the one before:
        // 100, 350, 1000 gives 100, 250 and 650, shown as 10%, 25% and 65%.
        var chance = m_probs[m_idx] - (m_idx > 0 ? m_probs[m_idx - 1] : 0);
        var rewards = m_items[m_idx];
        while (m_cells.Count < rewards.Length)
            m_cells.Add(resource_rewardItem.Make<Quest_RewardInformItem>(tf_rewards));
        foreach (var (i, cell) in m_cells.Index())
        {
            cell.Obj.SetActive(i < rewards.Length);
            if (i >= rewards.Length)
                continue;
            // Centres the line of cells on x = 0: two rewards stand at -150 and 150, three at
            // -300, 0 and 300.
            cell.Obj.AnchoredPosition = new Vector2((i - (rewards.Length - 1) / 2f) * CellPitch, 0);
            ShowReward(cell, rewards[i], chance);
        }
    }

    void ShowReward(Quest_RewardInformItem cell, int reward, int chance)
    {
        ChestManager.GetRewardTypeAndId(reward, out var kind, out var id);
        // The last arm of the switch below treats anything but a pet or a hero as currency, so
        // other kinds must not get past this point.
        if (kind is not (UniqueType.Pet or UniqueType.Hero or UniqueType.Gold or UniqueType.Jewel))
            return;
        var app = AppManager.Instance;
        // Whole-number division: a value of 600 gives 100 coins, shown as 80 ~ 120, and 25 days
        // for a hero.
        var coins = m_value / ValuePerCoin;
        var (atlas, text, subText) = kind switch
        {
            UniqueType.Pet => (app.GetPetMiddleIconAtlas(id), "", ""),
            UniqueType.Hero => (
                app.GetHeroMiddleIconAtlas(id),
                DataManager.GetHeroName(id),
                $"{m_value / ValuePerDay}일"
            ),
            _ => (app.GetResourceMiddleIconAtlas(), $"{(int)(coins * 0.8f)} ~ {(int)(coins * 1.2f)}", ""),
        };
        // Written once for each cell, but all cells of a page share the same chance.
        txt_inform.Text = $"획득 확률 : {chance / 10}%";
        cell.bg.Obj.SetActive(false);
        cell.icon.ShowSized(atlas, $"{id}", IconSize);
        cell.txt.Obj.SetActive(true);
        cell.txt.Text = text;
        cell.txt_sub.Text = subText;
    }
}
