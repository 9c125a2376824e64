/*
 * Keeps a level for each debuff type and puts its effect in force when a door is passed.
 * GotoNxtStage draws the type, records the undo, raises the level, calls ApplyDebuff and then
 * settles the old reward clock and starts a new one. ApplyDebuff works out the amount from the
 * current level, so InitDebuff can use it at level 0 and UndoDoor after lowering a level.
 */
namespace Outpace.Game;

// Every stage door makes the run harder in one way.
public sealed partial class Play_UI_HeroProfile
{
    const int HindererSeat = 1;
    static readonly Rgba s_debuffDark = new(184, 91, 248, 255);
    static readonly Rgba s_debuffLight = new(227, 155, 255, 255);

    readonly Dictionary<DoorDebuffType, int> m_dic_debuffLv = [];

    /// <summary>
    /// Two door levels give 1000 + 2 * 200 = 1400, before the hero stat's own part is added.
    /// </summary>
    public int HurdlePower => Debuffed(DoorDebuffType.hurdle_dam) + BaseUnitAmnt(HeroStatType.hurdle_dam);
    public int CooldownBonus => BaseUnitAmnt(HeroStatType.skill_coolTime) + BaseUnitAmnt(DoorDebuffType.skill_coolTime);
    public int ActiveTimeBonus =>
        BaseUnitAmnt(HeroStatType.skill_continueTime) + BaseUnitAmnt(DoorDebuffType.skill_continueTime);

    /// <summary>
    /// Null when the race has no second hero; the level and the banner texts are still worked out
    /// then.
    /// </summary>
    static Hero? Hinderer => Root.m_allHeros.ElementAtOrDefault(HindererSeat);
    static HeroSkill_PvpAuto_StraightMissile? Shooter =>
        Hinderer?.heroSubSkills.FirstOrDefault() as HeroSkill_PvpAuto_StraightMissile;

    public static int BaseAmnt(DoorDebuffType type) => GrowthRules.Base(type);

    public int BaseUnitAmnt(DoorDebuffType type) => m_dic_debuffLv.GetValueOrDefault(type) * GrowthRules.PerLevel(type);

    /// <summary>
    /// The door's debuff comes from the race's seeded draw, so that every run of a seed meets the same one. The tokens
    /// that the stage kept turn into experience at fixed frames after the door.
    /// </summary>
    public void GotoNxtStage(int curTime, int seat)
    {
        var type = (DoorDebuffType)(Root.GetRanVal(curTime, seat) % (uint)DoorDebuffType.len);
        // Has to come before the level, the hinderer's hit points and the clock change, because it
        // records what they replace.
        PushDoorUndo(type, m_fastGoal);
        m_dic_debuffLv[type] = m_dic_debuffLv.GetValueOrDefault(type) + 1;
        var (title, inform) = ApplyDebuff(type);
        // Worked out from the frame alone, since Lost moves with the display. It needs a clock to
        // be running. A door passed after 21 seconds has lost 2 tokens, so tokens 2, 3 and 4 still
        // pay.
        int lost = m_fastGoal!.LostAt(curTime);
        ScheduleTokens(curTime, lost);
        m_fastGoal = new(curTime);
        // What follows is display only, so a re-simulated door skips it after its rules have run.
        if (RollbackManager.BlockUpdate)
            return;
        Root.RoomTypeWindow.Show($"debuff_{type}", title, inform, s_debuffDark, s_debuffLight, s_debuffLight);
        StartRoutine(Cor_Rewards_fastGoal(lost));
    }

    int Debuffed(DoorDebuffType type) => BaseAmnt(type) + BaseUnitAmnt(type);

    /// <summary>
    /// Gives the hinderer its values at level 0: 1500, 50 and 400. The other types would pass
    /// through Refresh and could add a stat line.
    /// </summary>
    void InitDebuff()
    {
        ApplyDebuff(DoorDebuffType.maxHp_AI);
        ApplyDebuff(DoorDebuffType.atkPwr_AI);
        ApplyDebuff(DoorDebuffType.cooltime_AI);
    }

    /// <returns>The texts of the banner that announces it.</returns>
    (string Title, string Inform) ApplyDebuff(DoorDebuffType type)
    {
        int amount = Debuffed(type);
        switch (type)
        {
            case DoorDebuffType.maxHp_AI:
                Hinderer?.Hp.ResetMaxHp(amount);
                return ("방해꾼 체력 증가!", $"체력 = {amount}");
            case DoorDebuffType.atkPwr_AI:
                Shooter?.UpdateAtkPower(amount);
                return ("방해꾼 공격력 증가!", $"피해량 = {amount}");
            case DoorDebuffType.cooltime_AI:
                // Without a shooter the bare amount is shown as the frames.
                float frames = Shooter?.UpdateCooltime(amount) ?? amount;
                return ("방해꾼 공격 속도 증가!", $"공격 속도 = {frames / Root_Play_Base.FramesPerSecond:0.0}초");
            case DoorDebuffType.hurdle_dam:
                Refresh(HeroStatType.hurdle_dam);
                return ("장애물 피해량 증가!", $"피해량 = {HurdlePower}");
            case DoorDebuffType.skill_coolTime:
                Refresh(HeroStatType.skill_coolTime);
                return ("모든 스킬 쿨타임 증가!", $"증가량 = {amount / 10}%");
            case DoorDebuffType.skill_continueTime:
                Refresh(HeroStatType.skill_continueTime);
                return ("모든 스킬 지속시간 감소!", $"감소량 = {amount / 10}%");
            default:
                return ("? ? ?", "? ? ?");
        }
    }

    /// <summary>
    /// A debuff can touch a stat that has no line yet; it then gets one at level 0.
    /// </summary>
    void Refresh(HeroStatType stat)
    {
        if (Dic_stats.TryGetValue(stat, out var line))
            line.UpdateVal();
        else
            PopStat(stat, 0);
    }
}
