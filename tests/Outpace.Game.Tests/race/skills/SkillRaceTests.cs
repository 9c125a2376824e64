/*
 * Checks each skill in the case table for two things: how many frames pass from the button to its
 * effect, and whether a synchronised race with it stays free of drift. The theory takes a case
 * name, times the effect on several courses through FramesToEffect, then hands the race options to
 * SyncCheck. Equip gives the runners a spare skill where the row makes one. The owner is the
 * runner in seat 0, and the skill under test is the last in its list, whether it was added or came
 * with the hero.
 */
namespace Outpace.Game.Tests;

/// <summary>Every kind of skill on a runner in a real race.</summary>
[CasesApart]
public class SkillRaceTests
{
    const int PlainHero = 2023;
    const int Seats = 4;
    const int FramesToLand = 20;
    /// <summary>
    /// Limits the wait for an effect and also sets how long the runners ignore the course. An
    /// effect that does not come gives 301 frames, which matches no row.
    /// </summary>
    const int Patience = 300;
    /// <summary>
    /// Added to the opponent's x. A row with a negative lead moves the owner ahead by that distance
    /// instead, which leaves the opponent behind it.
    /// </summary>
    const long OpponentLead = 500_000;

    /// <summary>The courses on which each effect is timed; the drift check runs on the first.</summary>
    static readonly int[] CourseSeeds = [3, 1, 6, 7];

    /// <summary>What the runners pass through while the effect is timed, so that only the skill acts on them.</summary>
    static readonly ColliderType[] CourseThings =
    [
        ColliderType.hurdle,
        ColliderType.zone,
        ColliderType.jumpZone,
        ColliderType.hpUp,
        ColliderType.mpUp,
        ColliderType.smpUp,
        ColliderType.petSummonStone,
    ];

    /// <param name="Frames">From the use of the button to the first frame in which the effect holds.</param>
    /// <param name="Effect">Asked of the owner, an opponent a little ahead and the skill.</param>
    /// <param name="Make">For a skill that no hero carries; otherwise the hero's last skill is used.</param>
    sealed record Case(
        int Hero,
        int Frames,
        Func<Hero, Hero, Base_HeroMagic, bool> Effect,
        Func<Base_HeroMagic>? Make = null,
        long Lead = OpponentLead
    );

    /// <summary>
    /// Effects rely on the state FramesToEffect sets up. The prayer row, for example, asks for more
    /// than half of the owner's health, which means something only because the health was put at
    /// exactly half before the button. A change to that set-up can therefore alter when a row's
    /// effect first holds.
    /// </summary>
    static readonly Dictionary<string, Case> s_cases = new()
    {
        ["straight shot"] = new(2021, 15, IsHit, Lead: -OpponentLead),
        ["shot with a buff"] = new(2001, 9, (_, other, _) => Buff(other, BuffType.Speed) == -900),
        ["hurdle shot"] = new(
            PlainHero,
            0,
            (_, _, skill) => ((StraightShotSkill)skill).m_bullets_hurdle!.All[1].isActiving > 0,
            Spare<HeroSkill_Pvp_StraightMissile_OnlyHurdle>
        ),
        ["burst of shots"] = new(2032, 32, (_, _, skill) => ((StraightShotSkill)skill).m_bullets!.Pointer == 5),
        // It has hit the opponent at the start line, before any button is used.
        ["automatic shot"] = new(
            PlainHero,
            0,
            (_, other, _) => other.m_lastHittedHPId == 0,
            Spare<HeroSkill_PvpAuto_StraightMissile>
        ),
        ["arc"] = new(2050, 31, IsHit, Lead: 1_800_000),
        ["automatic arc"] = new(PlainHero, 175, IsHit, Spare<HeroSkill_PvpAuto_GravityMissile>, Lead: 1_050_000),
        ["big ball"] = new(
            2021,
            0,
            (_, other, _) => Buff(other, BuffType.Speed) == -1000,
            Spare<HeroSkill_Pvp_GravityLandMissile>
        ),
        ["small ball"] = new(
            2021,
            21,
            (_, other, _) => other.m_buffs.Count > 0 && other.m_buffs[0].restTime < 7,
            Spare<HeroSkill_Pvp_GravityLandMissile_Debuff>
        ),
        ["thunder"] = new(2024, 30, IsHit),
        ["prayer"] = new(2051, 8, (owner, _, _) => owner.Hp.CurHp > owner.Hp.MaxHp / 2),
        ["roar"] = new(2003, 0, (_, other, _) => other.m_isFreeze > 0),
        ["black hole"] = new(
            2004,
            35,
            (owner, other, _) => other.MyPos.x - owner.MyPos.x < 5000,
            Spare<HeroSkill_Pvp_BlackHole>
        ),
        ["paw"] = new(2052, 31, (owner, other, _) => other.MyPos.x < owner.MyPos.x && other.m_lastHittedHPId == 0),
        ["dash"] = new(2002, 47, (owner, _, _) => owner.speedInform.BonusTotSpd_Fix == 4000),
        ["paid burst"] = new(
            2002,
            54,
            (owner, _, _) => owner.speedInform.BonusTotSpd_Fix == 1200,
            Spare<HeroMagic_Default>
        ),
        ["booster"] = new(
            PlainHero,
            54,
            (owner, _, _) => owner.speedInform.BonusTotSpd_Fix == 400,
            () => Spare<HeroMagic_Booster>(skill => skill.m_curGuage = 240)
        ),
        ["shield"] = new(
            2002,
            0,
            (owner, _, _) => owner.collisionInform.IsInvincibling(ColliderType.atkObj_OnlyHero),
            Spare<HeroSkill_Pvp_Shield>
        ),
        ["teleport to the team"] = new(
            PlainHero,
            0,
            (owner, _, _) => owner.teleporting,
            Spare<HeroSkill_Pvp_TeleportToTeam>
        ),
        ["teleport to anyone"] = new(PlainHero, 0, (owner, _, _) => owner.teleporting, Spare<HeroSkill_Duetto>),
        ["toss"] = new(
            2031,
            24,
            (owner, _, skill) =>
                owner.speedInform.BonusTotSpd_Fix == 18_000 && ((HeroMagic_A_2031)skill).m_curGuage == 176,
            () => Spare<HeroMagic_A_2031>(skill => skill.m_curGuage = 2400)
        ),
        ["blocking accelerator"] = new(
            2050,
            3,
            (owner, _, skill) =>
                skill.Callback_BeforeHit_15(owner, CallType.None, Root_Play_Base.totTimerFrame + 1, 9, default, null)
                == 0,
            Spare<HeroMagic_A_2050>
        ),
        ["levelling accelerator"] = new(
            2053,
            178,
            (_, _, skill) => skill is HeroMagic_A_2053 { m_lv_spd: 1, m_shielding: true },
            Spare<HeroMagic_A_2053>
        ),
    };

    /// <summary>
    /// Only the names go to the theory. The rows hold delegates, so they are looked up again inside
    /// the test.
    /// </summary>
    public static TheoryData<string> Skills => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Skills))]
    public void ASkillHasItsEffectOnTimeAndLeavesNoDrift(string name) =>
        Isolated.Run(() =>
        {
            var row = s_cases[name];
            using var client = TestClient.Prepare();
            // A hero's own last skill is tested at level 11, a spare one at level 1.
            var options = new RaceOptions(
                201,
                CourseSeeds[0],
                Seats,
                [row.Hero],
                Level: row.Make == null ? 11 : 1,
                MaxFrames: 1500,
                Reckless: true
            );

            // The count must be the same on each course, so for the straight shot the expected
            // list is 15, 15, 15, 15. Nobody drives here, and three seats are used instead of
            // four.
            Assert.Equal(
                CourseSeeds.Select(_ => row.Frames),
                CourseSeeds.Select(seed =>
                    FramesToEffect(TestRace.Start(client, options with { Seed = seed, Seats = 3 }, Drivers.Nobody), row)
                )
            );

            // Uses the options unchanged, with the first seed and all four seats. The skill has to
            // be handed out again, since the timed races equipped only their own runners.
            var check = SyncCheck.Run(client, options, prepare: race => Equip(race, row));
            Assert.Null(check.FirstDrift);
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    /// <summary>
    /// The damage let through is what gets rounded: 1001 less 200 thousandths is 800.8, which gives
    /// 800. Rounding the reduction down to 200 instead would leave 801.
    /// </summary>
    [Fact]
    public void ADamageReductionRoundsDown() =>
        Assert.Equal(
            800,
            new HeroSkill_Pvp_Pero_DamReduce(200).Callback_BeforeHit_15(null!, CallType.None, 0, 1001, default, null)
        );

    /// <summary>
    /// Sets the scene, taps the skill's button once and counts frames until the row's effect holds.
    /// </summary>
    static int FramesToEffect(TestRace race, Case row)
    {
        Equip(race, row);
        race.StepUntil(() => race.Frame > Root_Play_Base.FRAME_WAIT_START + FramesToLand);
        var (owner, opponent) = (race.Runners[0], race.Runners[1]);
        // Equip has already run, so the last entry is the spare skill if the row makes one.
        var skill = owner.heroSubSkills[^1];
        (row.Lead > 0 ? opponent : owner).MyPos.x += Math.Abs(row.Lead);

        // Nobody steers, and nothing but the skill acts on the runners: they pass through what the course holds, and
        // the opponent keeps the owner's height over whatever floor, pit or ramp the course has under it.
        foreach (var runner in race.Runners)
        foreach (var thing in CourseThings)
            runner.collisionInform.AddWaitingIgnoreType(race.Frame + 1, thing, Patience, Patience, false);
        long level = owner.MyPos.y;
        race.Stepped += () =>
        {
            opponent.MyPos.y = level;
            // The height alone is not enough: vertical speed left over from a step would move the
            // opponent again in the next one.
            opponent.speedInform.AccelY = 0;
        };
        // Half health leaves room for a heal to show, and the full gauge on the next line lets the
        // skill's cost be paid.
        owner.Hp.m_curHp = owner.Hp.MaxHp / 2;
        owner.Mp.UpdateMp(owner.Mp.MaxMp);

        // The requests are sent before the step, so they take effect in the frame after the
        // current one. Fire and stop go into the same frame, as a short tap would.
        int usedAt = race.Frame + 1;
        race.Send(0, ButtonCodes.FireSkill + skill.m_idx);
        race.Send(0, ButtonCodes.StopSkill + skill.m_idx);
        race.Step();
        // The first step has brought the race to usedAt, so an effect that already holds gives 0,
        // and one that first holds 15 steps later gives 15.
        race.StepUntil(() => row.Effect(owner, opponent, skill) || race.Frame > usedAt + Patience);
        return race.Frame - usedAt;
    }

    static void Equip(TestRace race, Case row)
    {
        if (row.Make == null)
            return;
        // Make is called once per runner because a skill object keeps its own gauge and status and
        // cannot be shared.
        foreach (var runner in race.Runners)
        {
            var skill = row.Make();
            runner.AddSkill(skill);
            // With no imitation delay nobody is predicted, so runners outside the desk's team are
            // set up like the rest.
            bool isPredictedOpponent = !runner.IsDeskTeam && Root_Play_Base.DELAY_IMITATION > 0;
            // The index is read after AddSkill, when the new skill is the last one.
            skill.InitHeroMagic(runner, runner.Len_SubSkill - 1, runner.heroId, runner.Level, isPredictedOpponent);
        }
    }

    /// <summary>
    /// Takes no arguments, so that the table can pass it directly as a Make function.
    /// </summary>
    static Base_HeroMagic Spare<T>()
        where T : Base_HeroMagic, new() => Spare<T>(_ => { });

    static Base_HeroMagic Spare<T>(Action<T> setUp)
        where T : Base_HeroMagic, new()
    {
        var skill = new SceneObject("skill").Add(setUp);
        // Set after setUp has run, so a cost given there would be overwritten.
        skill.needMp = 30;
        return skill;
    }

    /// <summary>
    /// Also asks that the hit fell in the current frame, so an earlier hit by the same owner does
    /// not count.
    /// </summary>
    static bool IsHit(Hero owner, Hero opponent, Base_HeroMagic skill) =>
        opponent.m_lastHittedHPId == owner.PId_Hero && opponent.lastHittedFrame == Root_Play_Base.totTimerFrame;

    static int Buff(Hero runner, BuffType type) => runner.Buffing(type, out _, out _);
}
