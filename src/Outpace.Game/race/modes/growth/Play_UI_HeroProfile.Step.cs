namespace Outpace.Game;

// The growth of the stage run is a rule of the race step, so that a replay and a recovery meet it as the race did:
// experience, levels, the chosen stats and the stage debuffs change only there, the choice comes in the operation
// stream, and every change leaves a record from which its frame is undone.
public sealed partial class Play_UI_HeroProfile
{
    const int KillRewardDrops = 4;
    const int KillRewardGapFrames = 20;
    const int LeastDropExp = 50;
    const int MostDropExp = 200;

    /// <summary>The flight of a token into the bar, in race frames.</summary>
    const int TokenFlightFrames = 2 * FlightSteps;
    const int DropsKept = 32;

    /// <summary>Marks a drop whose size is drawn when it falls due.</summary>
    const int DrawnExp = -1;

    /// <summary>Frames after which a drop can no longer be undone; a rollback never reaches that far.</summary>
    const int DropsForgottenAfter = Root_Play_Base.HistoryFrames * 2;

    readonly UndoLog<GrowthUndo> m_growthUndo = new(16);

    /// <summary>Apart from the others, since a door is undone with the runner's step that passed it.</summary>
    readonly UndoLog<GrowthUndo> m_doorUndo = new(4);
    readonly List<ExpDrop> m_drops = new(DropsKept);
    Vitals m_vitals;

    /// <summary>The profile of the marathon whose own runner this is; null elsewhere.</summary>
    public static Play_UI_HeroProfile? Of(Hero hero) =>
        Hud.status_forClear is Status_ForClear_LimitSkill_LimitAccel { profileItem: { } profile } && hero == Me
            ? profile
            : null;

    static Play_UI Hud => Root.play_ui;

    /// <summary>Phase 18: the experience that falls due in this frame.</summary>
    public void StepGrowth_18(int frame)
    {
        for (int i = 0; i < m_drops.Count; i++)
        {
            var drop = m_drops[i];
            if (drop.Due != frame)
                continue;
            int exp = drop.Exp;
            if (exp == DrawnExp)
                exp = LeastDropExp + (int)(Root.GetRanVal(frame, Me.PId_Hero) % (MostDropExp - LeastDropExp));
            GainExp(exp);
        }
    }

    /// <summary>Undoes the growth of the frame. It runs last in the frame's undo, as the first rules of a frame.</summary>
    public void RB_StepGrowth(int frame)
    {
        for (int i = m_drops.Count - 1; i >= 0 && m_drops[i].ScheduledAt >= frame; i--)
        {
            if (m_drops[i].ScheduledAt == frame)
                m_drops.RemoveAt(i);
        }
        while (m_growthUndo.TryPop(frame, out var undo))
            Undo(undo);
    }

    /// <summary>Experience from an item, a kill or a token.</summary>
    public void GainExp(int exp)
    {
        m_growthUndo.Push(Root_Play_Base.totTimerFrame, new(GrowthChange.Exp, lvItem.Exp, lvItem.Power));
        lvItem.AddExp(exp);
    }

    /// <summary>The stat that the player chose on the cards, as it comes in the operation stream.</summary>
    public void Choose_1(HeroStatType stat)
    {
        if (stat == HeroStatType.len)
            return;
        CaptureVitals();
        m_growthUndo.Push(
            Root_Play_Base.totTimerFrame,
            new(
                GrowthChange.Stat,
                lvItem.Exp,
                lvItem.Power,
                Stat: stat,
                Level: LevelOrAbsent(stat),
                Vitals: m_vitals,
                Arrival: PetMaker.Instance.BeforeArrival()
            )
        );
        Log.Info($"<color=#ffff00>Lv Up {stat}</color>");
        Raise(stat);
    }

    /// <summary>The rival's drops when the player has knocked it out: one now and then one every half second.</summary>
    public void ScheduleKillReward(int frame)
    {
        for (int i = 0; i < KillRewardDrops; i++)
            Schedule(frame, frame + i * KillRewardGapFrames, DrawnExp);
    }

    void ScheduleTokens(int frame, int firstToken)
    {
        for (int i = firstToken; i <= LastToken; i++)
            Schedule(frame, frame + (i - firstToken + 1) * FramesBetweenTokens + TokenFlightFrames, TokenExp);
    }

    void Schedule(int frame, int due, int exp)
    {
        while (m_drops.Count > 0 && m_drops[0].Due < frame - DropsForgottenAfter)
            m_drops.RemoveAt(0);
        m_drops.Add(new(frame, due, exp));
    }

    void PushDoorUndo(DoorDebuffType type, FastGoalClock? clock)
    {
        var hinderer = Hinderer?.Hp;
        m_doorUndo.Push(
            Root_Play_Base.totTimerFrame,
            new(
                GrowthChange.Door,
                lvItem.Exp,
                lvItem.Power,
                Debuff: type,
                Clock: clock,
                Vitals: new(hinderer?.CurHp ?? 0, hinderer?.MaxHp ?? 0)
            )
        );
    }

    /// <summary>Undoes a door with the step of the runner that passed it, before that runner's earlier rules.</summary>
    public void RB_GotoNxtStage(int curTime)
    {
        while (m_doorUndo.TryPop(curTime, out var undo))
            UndoDoor(undo);
    }

    int LevelOrAbsent(HeroStatType stat) => Dic_stats.TryGetValue(stat, out var line) ? line.Lv : -1;

    void Undo(in GrowthUndo undo)
    {
        lvItem.RB_AddExp(undo.Exp, undo.Power);
        if (undo.Change == GrowthChange.Stat)
            UndoStat(undo);
    }

    void UndoStat(in GrowthUndo undo)
    {
        var line = Dic_stats[undo.Stat];
        if (undo.Stat == HeroStatType.summonPet)
        {
            foreach (int kind in PetMaker.Instance.UndoArrival(undo.Arrival))
                line.SelectedTribes.Remove(GrowthRules.TribeOf(kind));
        }
        if (undo.Level < 0)
        {
            Dic_stats.Remove(undo.Stat);
            if (line.Obj.LocalPosition.Y < OutOfSightY)
                m_statItemPos.Y -= StatLinePitch;
            line.Obj.Destroy();
        }
        else
            line.RB_LvUp(undo.Level);
        ReapplyStat(undo.Stat);
        if (undo.Stat == HeroStatType.maxHp)
            RestoreVitals(undo.Vitals);
    }

    void UndoDoor(in GrowthUndo undo)
    {
        m_dic_debuffLv[undo.Debuff]--;
        m_fastGoal = undo.Clock;
        ApplyDebuff(undo.Debuff);
        if (undo.Debuff == DoorDebuffType.maxHp_AI)
            Hinderer?.Hp.RB_Restore(undo.Vitals.HeroHp, undo.Vitals.HeroMaxHp);
    }

    /// <summary>Puts in force what a stat gives at the level that it has now, also when it has no line.</summary>
    void ReapplyStat(HeroStatType stat)
    {
        switch (stat)
        {
            case HeroStatType.hurdle_dam:
                ColliderManager.Instance.Pwr_Hurdle = HurdlePower;
                break;
            case HeroStatType.skill_coolTime:
                foreach (var pet in Me.myRidePets)
                    pet.myMagicP.UpdateCooltimeBonus(CooldownBonus);
                break;
            case HeroStatType.skill_continueTime:
                foreach (var pet in Me.myRidePets)
                    pet.myMagicP.UpdateContinuetimeBonus(ActiveTimeBonus);
                break;
            case HeroStatType.expAmnt:
                lvItem.LvUpExpBonus(LevelOrAbsent(stat) < 0 ? 0 : BaseAmnt(stat) + BaseUnitAmnt(stat));
                break;
        }
    }

    void CaptureVitals()
    {
        m_vitals = new(Me.Hp.CurHp, Me.Hp.MaxHp);
        var pets = Me.myRidePets;
        for (int i = 0; i < pets.Count && i < Vitals.PetsKept; i++)
            m_vitals.Pets[i] = ((long)pets[i].Hp.CurHp << 32) | (uint)pets[i].Hp.MaxHp;
    }

    void RestoreVitals(in Vitals vitals)
    {
        Me.Hp.RB_Restore(vitals.HeroHp, vitals.HeroMaxHp);
        var pets = Me.myRidePets;
        for (int i = 0; i < pets.Count && i < Vitals.PetsKept; i++)
            pets[i].Hp.RB_Restore((int)(vitals.Pets[i] >> 32), (int)vitals.Pets[i]);
    }

    enum GrowthChange
    {
        Exp,
        Stat,
        Door,
    }

    /// <summary>The bar as it was before a change, and what else the change replaced.</summary>
    readonly record struct GrowthUndo(
        GrowthChange Change,
        int Exp,
        int Power,
        HeroStatType Stat = default,
        int Level = 0,
        DoorDebuffType Debuff = default,
        FastGoalClock? Clock = null,
        Vitals Vitals = default,
        PetMaker.Arrival Arrival = default
    );

    /// <summary>A gain of experience that falls due in a later frame.</summary>
    readonly record struct ExpDrop(int ScheduledAt, int Due, int Exp);

    /// <summary>Hit points before a change of the maximum: the runner's, and each pet's as current and maximum.</summary>
    struct Vitals(int heroHp, int heroMaxHp)
    {
        public const int PetsKept = 6;
        public int HeroHp = heroHp;
        public int HeroMaxHp = heroMaxHp;
        public PetHps Pets;
    }

    [System.Runtime.CompilerServices.InlineArray(Vitals.PetsKept)]
    struct PetHps
    {
        long m_first;
    }
}
