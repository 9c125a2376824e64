/*
 * Plays the second page of the result, where the rewards are counted up. Cor_GotoNxt turns the
 * page and then runs trophies, quests, experience and tokens strictly one after another, showing
 * the exit button last. It relies on the first page having already read the rewards into the
 * shared fields and called PrepareExperience. Finished quests add a line to m_getTokenInform, so
 * they have to come before the token count.
 */
namespace Outpace.Game;

public partial class Root_Result
{
    public static readonly Vector2 TrophyGaugeSize = new(420, 96);
    public static readonly Vector2 ExpGaugeSize = new(300, 72);
    const float BeatSeconds = 0.25f;
    const float TrophyLeadSeconds = 0.2f;
    const float TrophyStepSeconds = 0.03f;
    const float QuestRowSeconds = 0.166667f;
    const int MaxTrophies = 10_000;
    const float QuestMargin = 20;
    const float QuestPitch = 225;
    const float QuestListWidth = 592;
    const float Slant = 24; // degrees of the line between winners and losers
    const string QuestProgressKey = "showRstQuestData";

    [Wired]
    public SceneObject rt_bgCenter = null!;

    [Wired]
    public SceneObject parentTf_pattern = null!;

    [Wired]
    public SceneObject tf_light_blue = null!;

    [Wired]
    public SceneObject tf_light_red = null!;

    [Wired]
    public SceneObject obj_trophyUI = null!;

    [Wired]
    public KX_AtlasImage icon_rank = null!;

    [Wired]
    public Label txt_rankName = null!;

    [Wired]
    public Label txt_trophy = null!;

    [Wired]
    public SceneObject rt_guage_trophy = null!;

    [Wired]
    public Template resource_questItem = null!;

    [Wired]
    public SceneObject rt_content_quest = null!;

    [Wired]
    public SceneObject popupObj_userLv = null!;

    [Wired]
    public Label txt_exp_rank = null!;

    [Wired]
    public Label txt_exp_added = null!;

    [Wired]
    public Label txt_exp_userLv = null!;

    [Wired]
    public Label txt_exp_guageExp = null!;

    [Wired]
    public SceneObject exp_guage = null!;

    [Wired]
    public SceneObject popupObj_token = null!;

    [Wired]
    public Label txt_rstToken = null!;
    public SceneObject[] objs_subToken = [];
    public Label[] txt_tokenTitles = [];
    public Label[] txt_tokenAmnts = [];

    static Wait Beat => Wait.RealSeconds(BeatSeconds);

    IEnumerator<Wait> Cor_GotoNxt()
    {
        // Hiding the button also marks the page as turned: Cor_SlideIn checks it before turning
        // the page by itself, which keeps this routine from starting twice.
        rt_nxtBtn.SetActive(false);
        // For a spectator m_myHero is null, so no card matches and all of them are hidden.
        foreach (var card in m_allHeros)
            card.Obj.SetActive(card == m_myHero);
        m_myHero?.HideUIs();
        yield return Wait.For(Cor_Slide(PageTurn()));
        yield return Beat;
        yield return Wait.For(Cor_CountTrophies());
        yield return Wait.For(Cor_ShowQuests());
        yield return Beat;
        yield return Wait.For(Cor_ShowExperience());
        yield return Wait.For(Cor_CountTokens());
        obj_exitBtn.SetActive(true);
    }

    /// <summary>The own side's half sweeps over the screen while the own runner steps to the middle.</summary>
    /// <returns>What shows the turn at a progress from 0 to 1.</returns>
    Action<float> PageTurn()
    {
        // The start pose is read once, when the turn is made, so each progress value is worked out
        // from the same start and not from the previous step. Calling the result with 1 alone
        // therefore gives the finished page at once.
        var card = m_myHero?.Obj;
        var cardPosition = card?.LocalPosition ?? default;
        var cardScale = card?.LocalScale ?? default;
        return t =>
        {
            card?.LocalPosition = easeOutQuad(cardPosition, new(0, -220, 0), t);
            card?.LocalScale = easeOutQuad(cardScale, new(1.5f), t);
            rt_bgCenter.LocalPosition = easeOutQuad(Vector3.Zero, new(0, -1600, 0), t);
            rt_bgCenter.LocalAngle = Easing.Ease(PosEaseType.EaseOutCubic, -Slant, m_win ? -90 : 90, t);
            parentTf_pattern.LocalPosition = easeOutQuad(
                Vector3.Zero,
                m_win ? new(-1400, 1600, 0) : new(2000, 1350, 0),
                t
            );
            parentTf_pattern.LocalAngle = Easing.Ease(PosEaseType.EaseOutCubic, Slant, m_win ? 100 : -75, t);
            // Only the light of the own side moves: blue after a win, red after a defeat.
            if (m_win)
                tf_light_blue.LocalPosition = easeOutQuad(new(-711.6625f, -200.7781f, 0), new(-1600, 0, 0), t);
            else
                tf_light_red.LocalPosition = easeOutQuad(new(877.0423f, 201.1916f, 0), new(1600, 0, 0), t);
        };
    }

    IEnumerator<Wait> Cor_CountTrophies()
    {
        // These rooms' leagues hold a record, not trophies: counting it up unseen would only keep the player waiting.
        if (IsSoloRoom)
            yield break;
        obj_trophyUI.SetActive(true);
        // The league already includes this race, so the count starts from the total less the
        // change: 120 held after a gain of 8 starts at 112 and takes eight steps.
        var held = PlayerData.myAllLeagues.GetValueOrDefault(Roster.type_room)?.trophy ?? 0;
        var count = Plausible(held - m_addedTrophy);
        var finalLevel = DataManager.GetLeagueLv(Plausible(held));
        var league = ShowLeague(DataManager.GetLeagueLv(count));
        Log.Info($"trophy_cur={held}, pre={count}, m_addedTrophy={m_addedTrophy}");
        ShowTrophies(count, league);
        yield return Wait.RealSeconds(TrophyLeadSeconds);
        // The number of steps is the size of the change and Math.Sign gives the direction, so a
        // loss of 5 counts down five times and a change of 0 skips the loop.
        for (var step = 0; step < Math.Abs(m_addedTrophy); step++)
        {
            count += Math.Sign(m_addedTrophy);
            // A gain changes the league on reaching its upper bound, a loss only on falling below
            // its lower one: with bounds 100 and 200, at 200 or at 99. The display then goes
            // straight to the final level, even if several were crossed.
            if (m_addedTrophy > 0 ? count >= league.Upper : count < league.Lower)
                league = ShowLeague(finalLevel);
            ShowTrophies(count, league);
            yield return Wait.RealSeconds(TrophyStepSeconds);
        }

        // A total above MaxTrophies is read as 0; exactly 10,000 is kept.
        static int Plausible(int trophies) => trophies > MaxTrophies ? 0 : trophies;
    }

    (int Lower, int Upper) ShowLeague(int level)
    {
        var chapter = level / LeagueLadder.LevelsPerChapter;
        icon_rank.spriteName = $"rank{chapter}";
        icon_rank.SetNativeSize();
        txt_rankName.Text = DataManager.GetRankName(level, containTier: true);
        txt_rankName.Color = DataManager.GetRankColor(chapter);
        // The bounds go back to the caller, which needs them for the gauge and for noticing the
        // next change of league.
        return (DataManager.GetNeedTrophy_CurLv(level), DataManager.GetNeedTrophy_NxtLeague(level));
    }

    /// <summary>The top league has no upper bound, and a full gauge.</summary>
    void ShowTrophies(int count, (int Lower, int Upper) league)
    {
        Fill(rt_guage_trophy, TrophyGaugeSize, count - league.Lower, league.Upper - league.Lower);
        txt_trophy.Text = count.ToString();
    }

    /// <summary>
    /// The width is the filled share of the full size, held between 0 and 1: 48 of 96 on a gauge
    /// 420 wide gives 210. A max of 0 or less means full.
    /// </summary>
    static void Fill(SceneObject gauge, Vector2 fullSize, int value, int max) =>
        gauge.OwnSize = fullSize with { X = fullSize.X * (max > 0 ? Num.Clamp01((float)value / max) : 1) };

    /// <summary>Shows the quests that moved, and retires those that are done.</summary>
    IEnumerator<Wait> Cor_ShowQuests()
    {
        // Y grows downwards here and is negated for each row, so the first rows stand at -20 and
        // -245.
        var position = new Vector3(QuestMargin, QuestMargin, 0);
        var tokens = 0;
        foreach (var progress in Items<Dictionary<string, int>>(QuestProgressKey))
        {
            var quests = PlayerData.questData.questItems;
            // Progress on a quest the player no longer holds gets no row and takes up no space.
            if (!quests.TryGetValue(progress["val_type"], out var quest))
                continue;
            var gained = progress["val_cur_cur"] - progress["val_cur_pre"];
            // The list hangs from its top, so that it reads downwards and the first rows are never cut off.
            resource_questItem
                .Make<Quest_Item>(rt_content_quest)
                .ShowQuestItem(quest, gained, position with { Y = -position.Y });
            position.Y += QuestPitch;
            // The content grows with each row, to 245 after the first, so the list can scroll as
            // far as the rows shown.
            rt_content_quest.OwnSize = new Vector2(QuestListWidth, position.Y);
            yield return Wait.RealSeconds(QuestRowSeconds);
            if (quest.val_cur < quest.val_max)
                continue;
            // A finished quest pays its tokens and leaves the player's quest data. Removing it
            // here is allowed because the loop runs over the progress list, not over the quests.
            tokens += quest.token;
            quests.Remove(progress["val_type"]);
        }
        // Needed for the case without rows, which would otherwise keep the content's earlier size.
        rt_content_quest.OwnSize = new Vector2(QuestListWidth, position.Y);
        // All finished quests share one line, since TokenLines has room for few.
        if (tokens > 0)
            m_getTokenInform.Add("퀘스트", tokens);
        // The hand-off data is static and outlives this scene, so the key is removed to keep the
        // same progress from being shown again.
        HandOff.Remove(QuestProgressKey);
    }

    /// <summary>After a level-up the popup opens on the level before it.</summary>
    void PrepareExperience(int added, int exp, int level)
    {
        // m_myRank must be set by now, which is why OnFirstFrame reads it before the rewards.
        txt_exp_rank.Text = Ordinal(m_myRank);
        txt_exp_added.Text = $"+{added}";
        // Experience starts again within each level, so a value smaller than the gain means that a
        // level was passed. If 15 were gained, 3 stood in the new level and the old one took 100,
        // the popup would open on the old level at 100 + 3 - 15 = 88.
        m_lvUpUser = exp < added;
        if (m_lvUpUser)
            ShowLevel(level - 1, exp + DataManager.GetUserMaxExp(level - 1) - added);
        else
            ShowLevel(level, exp);
    }

    void ShowLevel(int level, int exp)
    {
        var max = DataManager.GetUserMaxExp(level);
        txt_exp_userLv.Text = level.ToString();
        txt_exp_guageExp.Text = $"{exp}/{max}";
        Fill(exp_guage, ExpGaugeSize, exp, max);
    }

    IEnumerator<Wait> Cor_ShowExperience()
    {
        popupObj_userLv.SetActive(true);
        yield return Beat;
        // Replaces the state set by PrepareExperience with the player's present one; after a
        // level-up this is the visible jump.
        ShowLevel(PlayerData.myResource.m_lv_user, PlayerData.myResource.m_userExp);
        // The label's parent has to exist and carry an LScaleAnimation, as neither is checked.
        if (m_lvUpUser)
            txt_exp_userLv.Obj.Parent!.Get<LScaleAnimation>()!.Enabled = true;
        yield return Beat;
    }

    IEnumerator<Wait> Cor_CountTokens()
    {
        var sum = 0;
        txt_rstToken.Text = "0";
        popupObj_token.SetActive(true);
        yield return Beat;
        // No more lines are shown than there are rows, and the title and amount arrays must be at
        // least as long as the lines taken. The total adds up only what is shown: lines of 20 and
        // 10 make it read 20, then 30.
        foreach (var (i, (title, amount)) in m_getTokenInform.Lines.Take(objs_subToken.Length).Index())
        {
            objs_subToken[i].SetActive(true);
            txt_tokenTitles[i].Text = title;
            txt_tokenAmnts[i].Text = $"+{amount}";
            sum += amount;
            txt_rstToken.Text = sum.ToString();
            yield return Beat;
        }
    }
}
