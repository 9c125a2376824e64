/*
 * Lays out the quests of one period as a block on the quest tab and counts down to their renewal.
 * The scene calls Set on the groups from left to right, each returning the x at which the next one
 * starts, and then UpdatePosition once the total width is known. Set rebuilds the rows, the title
 * and the countdown from scratch, while OnLateFrame keeps the countdown in view as the bar moves.
 * When the time is up, the quests in PlayerData are replaced and the scene lays out its groups
 * again.
 */
namespace Outpace.Game;

/// <summary>The quests of one period, in columns of two under a title bar with the time to their renewal.</summary>
public class Pass_QuestTimeItem : Base_Destroy
{
    public const string RowPath = "Lobby/Prefabs/Pass/pass_item_quest";
    public const float INTERVALX_TIMER = 26;
    const float ColumnPitch = 590;
    const float GroupGap = 150;
    const float RowWidth = 552;
    const float UpperRowY = 77.5f;
    const float LowerRowY = -237;
    const float TitleY = 294;
    const float TitleHeight = 96;

    /// <summary>The least room that the countdown leaves to the title, from the bar's left edge to its own right one.</summary>
    const float TitleRoom = 526;
    const int KoreaOffsetHours = 9;
    const string UntilNewQuests = "신규 퀘스트까지";

    [Wired]
    public SceneObject rt_titleBg = null!;

    [Wired]
    public SceneObject tf_timers = null!;

    /// <summary>Where the countdown stands when the bar's right end is on screen.</summary>
    [Wired]
    public SceneObject tf_empty_forTimer = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_timeInform = null!;

    [Wired]
    public Label txt_time = null!;

    readonly List<Quest_Item> m_rows = [];
    QuestType1 m_type1;
    float m_myPosX;
    float m_targetX_timer;
    float m_width_bg;
    Scene_Pass m_parent = null!;
    Routine? m_countdown;

    /// <summary>The clock reading is taken as it is, whatever its zone.</summary>
    public static int ToTimeStamp(DateTime dt) => (int)(dt - DateTime.UnixEpoch).TotalSeconds;

    /// <returns>Where the next group starts.</returns>
    public float Set(Scene_Pass parent, QuestType1 type1, List<QuestItemData> qids, float curX)
    {
        (m_parent, m_type1, m_myPosX) = (parent, type1, curX);
        // Stops the old countdown through m_parent, which therefore has to be set first.
        Clear();
        Obj.AnchoredPosition = new Vector2(curX, qids.Count == 0 ? 5000 : 0);
        if (qids.Count == 0)
        {
            // An empty group takes no room: it is parked at y 5000, UpdatePosition keeps that y,
            // and curX goes back unchanged so that the next group starts in its place.
            m_myPosX = -3000;
            return curX;
        }
        ShowTitle();
        foreach (var (i, quest) in qids.Index())
        {
            var row = AppManager.MakeObj<Quest_Item>(RowPath, Obj);
            // Even indexes fill the upper row and odd ones the lower: quest 3 stands in column 1,
            // at x 590 and y -237.
            row.Obj.AnchoredPosition = new Vector2(ColumnPitch * (i / 2), i % 2 == 0 ? UpperRowY : LowerRowY);
            row.ShowQuestItem(quest);
            m_rows.Add(row);
        }
        // The distance from the first column to the last. Five quests give (5 - 1) / 2 = 2
        // columns, so 1180, and the next group starts 1180 + 590 + 150 = 1920 after curX.
        var width = ColumnPitch * ((qids.Count - 1) / 2);
        SizeTitleBar(width);
        return curX + width + ColumnPitch + GroupGap;
    }

    public void UpdatePosition(float intervalX) =>
        Obj.AnchoredPosition = Obj.AnchoredPosition with { X = m_myPosX + intervalX };

    /// <summary>Counts down to a time on the Korean clock, then fetches the new quests.</summary>
    public IEnumerator<Wait> Cor_ShowTimer(Label txt, int nxtOpenTime)
    {
        // Read from the clock on every pass, so delays in the waits do not add up. Both times go
        // through ToTimeStamp as Korean wall time, so the offset cancels out.
        int Rest() => nxtOpenTime - ToTimeStamp(Clock.UtcNow.AddHours(KoreaOffsetHours));

        for (var rest = Rest(); rest > 0; rest = Rest())
        {
            txt.Text = TimeData.GetRestTimeToStr(rest, false);
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(1);
        // Started on AppManager rather than on the scene, so that stopping this group's countdown
        // in Clear does not stop the request.
        AppManager.Instance.StartRoutine(WebAPI_Quest.Instance.Cor_UpdateMyQuestItems(OnQuestsArrived));
    }

    /// <summary>Slides the countdown along the bar to keep it on screen.</summary>
    protected override void OnLateFrame()
    {
        var screenRight = AppManager.GetPos_Aspect(UIType.TopRight, Vector2.Zero).X;
        var overhang = MathF.Max(0, tf_empty_forTimer.Position.X - screenRight + INTERVALX_TIMER);
        // Moves left by as much as the bar's end passes the screen edge, but not into the title. A
        // bar 1732 wide lets it slide from 840 to -340; a single column, 552 wide, has both limits
        // at 250, so it stays put.
        var x = MathF.Max(m_targetX_timer - overhang, TitleRoom - m_width_bg / 2);
        tf_timers.AnchoredPosition = tf_timers.AnchoredPosition with { X = x };
    }

    void Clear()
    {
        m_parent.StopRoutine(m_countdown);
        foreach (var row in m_rows)
            row.Obj.Destroy();
        m_rows.Clear();
    }

    void ShowTitle()
    {
        // While a daily quest is unfinished the label speaks of a reset; once all are done, or
        // none exist, it speaks of new quests.
        var dailyOpen = PlayerData.questData.questItems.Values.Any(quest =>
            quest.type1 == QuestType1.Daily && quest.val_cur < quest.val_max
        );
        (txt_title.Text, txt_timeInform.Text) = m_type1 switch
        {
            QuestType1.Daily => ("일일 퀘스트", dailyOpen ? "초기화까지" : UntilNewQuests),
            QuestType1.Weekly => ("월금 퀘스트", UntilNewQuests),
            QuestType1.Weekly_Royal => ("보리 퀘스트", UntilNewQuests),
            _ => ("깜짝 퀘스트", ""),
        };
        txt_time.Text = "";
        if (m_type1 == QuestType1.Etc || !m_parent.IsLive)
            return;
        var renewal = QuestSchedule.NextRenewal(m_type1, TimeData.Today);
        if (m_type1 != QuestType1.Weekly_Royal)
            Log.Info($"{(m_type1 == QuestType1.Daily ? "tomorrow" : "nxtWeek")}={renewal:yyyy-MM-dd}");
        m_countdown = m_parent.StartRoutine(Cor_ShowTimer(txt_time, ToTimeStamp(renewal)));
    }

    void SizeTitleBar(float width)
    {
        m_width_bg = width + RowWidth;
        m_targetX_timer = m_width_bg / 2 - INTERVALX_TIMER;
        rt_titleBg.AnchoredPosition = new Vector2(width / 2, TitleY);
        rt_titleBg.OwnSize = new Vector2(m_width_bg, TitleHeight);
        tf_empty_forTimer.AnchoredPosition = new Vector2(m_targetX_timer, 0);
    }

    void OnQuestsArrived(JsonMap? reply)
    {
        // A reply without the list leaves the present quests alone; otherwise they are replaced as
        // a whole, keyed by the first value of each row.
        if (reply.List("questItems") is not { } rows)
            return;
        var quests = PlayerData.questData.questItems;
        quests.Clear();
        foreach (var row in rows.Cast<JsonList>())
            quests[row.Int(0)] = new QuestItemData(row.Int(0), row.Int(1), row.Int(2), row.Int(3), row.Int(4));
        // The scene may be gone by the time of the reply.
        if (m_parent.Exists())
            m_parent.OnEnterQuest();
    }
}
