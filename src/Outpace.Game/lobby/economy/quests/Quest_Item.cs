/*
 * Draws one quest as a row in either of two layouts, lobby or result screen. Each ShowQuestItem
 * overload stores the quest in m_qid first, because the gauge, the count-up and the click handler
 * read it from there. Both then paint the background and call UpdateData, which composes the
 * description and lets ShowCondition choose and place the condition's icon. The lobby form sets
 * the gauge at once, while the result form starts Cor_CountUp to move it from the old progress to
 * the new one.
 */
namespace Outpace.Game;

/// <summary>A quest and its progress as a row, in the lobby and on the result screen.</summary>
public class Quest_Item : Base_Destroy
{
    const int CountUpSteps = 10;
    const float ShareOfStep = 0.1f;
    const float ResultIconX = -212;

    [Wired]
    public SceneObject obj_guage = null!;

    /// <summary>Covers a royal quest until the season pass is bought.</summary>
    [Wired]
    public SceneObject obj_royal = null!;

    [Wired]
    public KX_AtlasImage img_bot = null!;

    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public KX_AtlasImage img_bg_guage = null!;

    [Wired]
    public KX_AtlasImage img_guage = null!;

    [Wired]
    public KX_AtlasImage icon_questType2 = null!;
    /// <summary>
    /// Width of the bar at full progress; ShowProgress scales it by the quest's share, so 3 of 10
    /// gives 380 * 3 / 10 = 114.
    /// </summary>
    public float width_guage = 380;
    public float height_guage = 72;

    [Wired]
    public SceneObject rt_guage = null!;

    [Wired]
    public Label txt_guage = null!;

    [Wired]
    public Label txt_token = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public SceneObject obj_new = null!;
    /// <summary>
    /// Set by both ShowQuestItem overloads before anything that depends on val_cur or val_max runs.
    /// </summary>
    public QuestItemData m_qid = null!;

    /// <summary>A row for a slot that the next renewal will fill.</summary>
    public static QuestItemData Placeholder(QuestType1 period) =>
        new(period, QuestType2.WaitingOpen, QuestType3.TotMeter, 0, 1, QuestSchedule.TokensOf(period), isNew: 0);

    /// <summary>
    /// Lobby form. Rows are reused for other quests, so the cover, the badge and the gauge are
    /// switched on or off explicitly each time.
    /// </summary>
    public void ShowQuestItem(QuestItemData qid)
    {
        m_qid = qid;
        var isPlaceholder = qid.type2 == QuestType2.WaitingOpen;
        obj_royal.SetActive(qid.type1 == QuestType1.Weekly_Royal && !PassRecords.IsRoyal(PassManager.SeasonPass));
        obj_new.SetActive(qid.isNew > 0);
        obj_guage.SetActive(!isPlaceholder);
        Paint(isPlaceholder);
        // A placeholder has its gauge hidden, so its progress is not drawn.
        if (!isPlaceholder)
            ShowProgress(qid.val_cur);
        txt_token.Text = $"{qid.token}";
        UpdateData(qid, true);
    }

    /// <summary>Shows the row on the result screen, counting up what the race has added.</summary>
    public void ShowQuestItem(QuestItemData qid, int addedExp, Vector3 curPos)
    {
        // Only x and y of the given position are used.
        Obj.AnchoredPosition = curPos.XY();
        m_qid = qid;
        Paint(isPlaceholder: false);
        txt_token.Text = $"{qid.token}";
        UpdateData(qid, false);
        // qid.val_cur must already include addedExp, because the count-up subtracts it to find
        // where to start.
        StartRoutine(Cor_CountUp(addedExp));
    }

    /// <summary>
    /// The last argument picks between the icon positions and sizes of the lobby and those of the
    /// result screen.
    /// </summary>
    public void UpdateData(QuestItemData qid, bool lobbyScene)
    {
        // Called even for a placeholder, whose text is dropped below, because this call also sets
        // the row's icon.
        var condition = ShowCondition(qid.type2, lobbyScene);
        txt_inform.Text = qid.type2 == QuestType2.WaitingOpen ? "" : Describe(qid.type3, qid.val_max) + condition;
    }

    /// <summary>
    /// Only placeholders and replay checks respond to a click; for other conditions nothing
    /// happens.
    /// </summary>
    public void OnClickBtn()
    {
        if (m_qid.type2 == QuestType2.WaitingOpen)
            AppManager.Instance.ShowChoiceWindow("신규 퀘스트가 지급될 때까지\n기다려 주세요", null, true);
        else if (m_qid.type2 == QuestType2.ChkHck)
            ReplayReview.Open(m_qid);
    }

    /// <summary>
    /// For the measures with a limit, such as LimitClash, the text names both the limit from
    /// QuestManager and the number of races; the others need only the target.
    /// </summary>
    static string Describe(QuestType3 measure, int target) =>
        measure switch
        {
            QuestType3.ChkHck => "불법 행위 판별\n시청하기",
            QuestType3.TotMeter => $"{target}m 이동하기",
            QuestType3.LimitClash => $"{QuestManager.LimitClash}번 이상 충돌하지 않기\n{target}회",
            QuestType3.PlayCnt => $"게임 플레이 {target}회",
            QuestType3.TotMeter_Oper0 => $"보행 조작으로\n{target}m 이동하기",
            QuestType3.TotMeter_Oper1 => $"비행 조작으로\n{target}m 이동하기",
            QuestType3.WaveFirst => $"경기 내 웨이브에서 1등하기\n{target}회",
            QuestType3.DestroyHurdle_Once => $"장애물 {QuestManager.DestroyHurdle_Once}개 이상\n파괴하기 {target}회",
            QuestType3.DestroyHurdle_Accu => $"장애물 총 {target}개 파괴하기",
            QuestType3.EatItem => $"아이템 {target}개 먹기",
            QuestType3.Win => $"경기 승리 {target}회",
            _ => "? ? ?",
        };

    /// <returns>The line that names the condition.</returns>
    string ShowCondition(QuestType2 condition, bool lobbyScene)
    {
        var icon = icon_questType2;
        void Place(float lobbyX, float resultX) =>
            icon.Obj.AnchoredPosition = lobbyScene ? new(lobbyX, 42) : new(resultX, 41);

        // The room branch may shrink the icon to 0.75, so the scale is reset before any branch
        // draws on a reused row.
        icon.Obj.LocalScale = Vector3.One;
        if (condition == QuestType2.WaitingOpen)
        {
            icon.ShowNative(Assets.Load<Atlas>(Root_Lobby.CommonAtlasPath), "icon_question");
            icon.Obj.AnchoredPosition = new Vector2(0, 42);
            return "";
        }
        if (condition == QuestType2.ChkHck)
        {
            icon.ShowNative(Assets.Load<Atlas>(Root_Lobby.CommonAtlasPath), "icon4");
            Place(-115, ResultIconX);
            return "";
        }
        // The special conditions and the rooms must be ruled out first: whatever is left is cast
        // to a number and read as a hero or a pet.
        if (QuestConditions.RoomOf(condition) is { } room)
        {
            icon.ShowNative(Assets.Load<Atlas>(Root_Lobby.MainAtlasPath), $"icon_league{(int)room}");
            icon.Obj.LocalScale = new Vector3(lobbyScene ? 1 : 0.75f);
            Place(-150, -196);
            return (room == GameRoomType.LimitSkill_LimitAccel ? "\n모드 : " : "\n대회 : ")
                + DataManager.GetLeagueTitleName(room, 0);
        }
        Place(-173, ResultIconX);
        return ShowCharacter((int)condition, size: lobbyScene ? 200 : 120);
    }

    /// <summary>
    /// Heroes and pets share one range of condition numbers. Those up to LastHero become a hero id
    /// by adding HeroOffset, and the higher ones a pet id by subtracting PetOffset. The id also
    /// serves as the sprite's name.
    /// </summary>
    string ShowCharacter(int condition, float size)
    {
        if (condition <= QuestConditions.LastHero)
        {
            var hero = condition + QuestConditions.HeroOffset;
            icon_questType2.ShowSized(AppManager.Instance.GetHeroMiddleIconAtlas(hero), $"{hero}", size);
            return "\n러너 : " + DataManager.GetHeroName(hero);
        }
        var pet = condition - QuestConditions.PetOffset;
        icon_questType2.ShowSized(AppManager.Instance.GetPetMiddleIconAtlas(pet), $"{pet}", size);
        return "\n펫 포함 : " + DataManager.GetPetName(pet);
    }

    void Paint(bool isPlaceholder)
    {
        img_bg.Color = Color.Hex(isPlaceholder ? "#3CABFF" : "#2A485D");
        img_bot.Color = Color.Hex(isPlaceholder ? "#056BFF" : "#1C2C37");
    }

    /// <summary>
    /// Called when the count-up has ended on a quest that has reached its target.
    /// </summary>
    void PaintGold()
    {
        img_bot.Color = Color.Hex("#FFF800");
        img_bg_guage.Color = Color.Hex("#FF8F00");
        img_bg.Color = Color.Hex("#FFD600");
        img_guage.spriteName = "gage4";
    }

    /// <summary>
    /// Takes a float so that the bar can move by parts of a unit during the count-up, while the
    /// label rounds down: 32.5 of 50 reads 32/50.
    /// </summary>
    void ShowProgress(float progress)
    {
        rt_guage.OwnSize = new Vector2(width_guage * progress / m_qid.val_max, height_guage);
        txt_guage.Text = $"{Num.FloorToInt(progress)}/{m_qid.val_max}";
    }

    /// <summary>
    /// With val_cur 50 and 20 added, the gauge starts at 30 and goes 32, 34 and so on up to 50, one
    /// fixed step apart.
    /// </summary>
    IEnumerator<Wait> Cor_CountUp(int added)
    {
        var before = m_qid.val_cur - added;
        ShowProgress(before);
        for (var step = 1; step <= CountUpSteps; step++)
        {
            yield return Wait.FixedStep;
            // The last step uses val_cur itself, since a float sum just below it would be rounded
            // down to one less in the label.
            ShowProgress(step == CountUpSteps ? m_qid.val_cur : before + added * ShareOfStep * step);
        }
        if (m_qid.val_cur >= m_qid.val_max)
            PaintGold();
    }
}
