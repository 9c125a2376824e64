/*
 * Plays skills in real races and checks their effect frame by frame, then checks that the race
 * stays in step. A table names each case with its hero, its check and, for magics that no hero
 * carries, a factory. The test runs the check in a two-seat race that nobody steers, through a
 * Trial that presses buttons, offers hits and counts frames. It then hands four-seat options to
 * SyncCheck, which must report no drift. Both races must be equipped alike before they run.
 */
namespace Outpace.Game.Tests;

/// <summary>The passives, the traps and the gauge magics on runners in a real race.</summary>
[CasesApart]
public class MagicRaceTests
{
    /// <summary>
    /// The mana that a spare magic costs. Checks of the mana spent are relative to it.
    /// </summary>
    const int Price = 20;

    /// <param name="Make">For a magic that no hero carries.</param>
    /// <param name="Slot">Which of the hero's own skills is meant.</param>
    /// <param name="Check">The effect, on the own runner of a race in which nobody steers.</param>
    sealed record Case(int Hero, Action<Trial> Check, Func<Base_HeroMagic>? Make = null, int Slot = 0);

    /// <summary>
    /// A row without a factory tests the hero's own skill in the given slot; a row with one tests
    /// the magic that Equip adds.
    /// </summary>
    static readonly Dictionary<string, Case> s_cases = new()
    {
        ["counter-strike"] = new(2022, CounterStrike),
        ["static spark"] = new(2024, StaticSpark),
        ["core toss"] = new(2031, CoreToss),
        ["light"] = new(2031, Light, Slot: 1),
        ["clean run"] = new(2051, CleanRun),
        ["bone"] = new(2053, Bone),
        ["giant"] = new(2001, Giant, Spare<HeroMagic_A_2001>),
        ["punch"] = new(2022, Punch, Spare<HeroMagic_A_2022>),
        ["fan"] = new(2003, Fan, Spare<HeroMagic_2003>),
        ["ring"] = new(2003, Ring, Spare<HeroMagic_2003_Legacy>),
        ["storm"] = new(2024, Storm, Spare<HeroMagic_2024>),
        ["combo shot"] = new(2003, ComboShot, Spare<HeroMagic_A_2003>),
        ["flight"] = new(2021, Flight, Spare<HeroMagic_A_2021>),
        ["locking strike"] = new(2024, LockingStrike, Spare<HeroMagic_A_2024>),
    };

    public static TheoryData<string> Skills => [.. s_cases.Keys];

    [Theory]
    [MemberData(nameof(Skills))]
    public void ASkillHasItsEffectAndLeavesNoDrift(string name) =>
        Isolated.Run(() =>
        {
            var row = s_cases[name];
            using var client = TestClient.Prepare();
            int level = row.Make == null ? 11 : 1;
            var options = new RaceOptions(
                201,
                Seed: 5,
                Seats: 4,
                [row.Hero],
                Level: level,
                MaxFrames: 1500,
                Reckless: true
            );

            var race = TestRace.Start(client, options with { Seats = 2 }, Drivers.Nobody);
            // Has to come before the skill is picked: Equip appends the magic, so it is the last
            // skill of the runner.
            Equip(race, row);
            var skills = race.Runners[0].heroSubSkills;
            row.Check(new(race, row.Make == null ? skills[row.Slot] : skills[^1]));

            // Each rerun is a new race, so the magic has to be added to it again.
            Assert.Null(SyncCheck.Run(client, options, prepare: rerun => Equip(rerun, row)).FirstDrift);
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    static void CounterStrike(Trial t)
    {
        // The hit one frame after a counted one is not counted, and the third counted one still hurts.
        foreach (int pause in new[] { 1, 1, 2, 0 })
        {
            // The hits come at frames 0, 1, 2 and 4, and those at 0, 2 and 4 count. The status is
            // read before the hit is offered, so it shows what the earlier hits led to.
            Assert.Equal((Base_HeroMagic.StatusReady, 9), (t.Skill.m_status, t.Hit()));
            t.Step(pause);
        }
        t.Step(5);
        // Now the strike is running and swallows the hit whole, leaving 0 of 9.
        Assert.Equal((Base_HeroMagic.StatusStart, 0), (t.Skill.m_status, t.Hit()));
        t.Step(1);
        Assert.Equal(2, t.Attacks.Length);
        t.Step(1);
        Assert.Equal(t.Opponent.Hp.MaxHp - 500, t.Opponent.Hp.CurHp);
    }

    static void StaticSpark(Trial t)
    {
        // No button is pressed: this skill starts by itself.
        t.Race.StepUntil(() => t.Skill.m_status == Base_HeroMagic.StatusStart);
        Assert.Equal(t.Opponent.Hp.MaxHp - 400, t.Opponent.Hp.CurHp);

        // A spark that ends without a hurdle must not stall the skill.
        t.Owner.MyPos.x -= 2_000_000;
        t.Step(2);
        Assert.Equal(Base_HeroMagic.StatusReady, t.Skill.m_status);
        // The left operand runs first, so the counter is read after the wait and not before it.
        Assert.Equal(120, t.FramesUntil(Base_HeroMagic.StatusStart) + t.Skill.m_statusP);
    }

    static void CoreToss(Trial t)
    {
        // A press alone puts no object on the track. The skill is ready again 19 frames after the
        // release.
        t.Press();
        Assert.Empty(t.Attacks);
        t.Release();
        Assert.Equal(99_998, t.Skill.needMp);
        Assert.Equal(19, t.FramesUntil(Base_HeroMagic.StatusReady));
        // The opponent serves as the yardstick, so mana that both runners gain alike cancels out.
        Assert.Equal(11, t.Owner.Mp.CurMp - t.Opponent.Mp.CurMp);
        Assert.Empty(t.Attacks);
    }

    static void Light(Trial t)
    {
        // The second release comes while the skill is busy and must not make a second light.
        t.Release();
        t.Release();
        Assert.Equal(2, t.Skill.needMp);
        Assert.Equal(t.Owner.MyPos, Assert.Single(t.Attacks).MyPos);
        Assert.Equal(239, t.FramesUntil(Base_HeroMagic.StatusReady));
        Assert.Empty(t.Attacks);
    }

    static void CleanRun(Trial t)
    {
        // A hit by the opponent's object leaves the counter running, while a hit without an object
        // sets it back to 0.
        t.Hit(by: t.Opponent.tChkObj);
        Assert.NotEqual(0, t.Skill.m_statusP);
        t.Hit();
        Assert.Equal(0, t.Skill.m_statusP);
        // Skips most of the wait: ten more frames from 310 start the reward, a speed buff that
        // lasts 64 frames.
        t.Skill.m_statusP = 310;
        Assert.Equal(10, t.FramesUntil(Base_HeroMagic.StatusStart));
        Assert.Equal((BuffType.SpdUp64, 12_800L), (t.Owner.m_buffs[0].bufType, t.Owner.m_buffs[0].val));
        Assert.Equal(64, t.FramesUntil(Base_HeroMagic.StatusReady));
    }

    static void Bone(Trial t)
    {
        t.Step(30);
        // Puts the runner ahead, because the one behind may not use the skill.
        t.Owner.MyPos.x += 400_000;
        Assert.True(t.Skill.ChkPressSkill());
        Assert.False(t.Opponent.heroSubSkills[0].ChkPressSkill());
        t.Press();
        t.Press();
        Assert.Equal(3, t.Skill.needMp);
        var place = Assert.Single(t.Attacks).MyPos;
        t.Race.StepUntil(() => t.Opponent.m_lastHittedHPId == 0);
        // The bone stayed where it was dropped while the runners went on, and it cost the opponent
        // 100 points.
        Assert.Equal((place, t.Opponent.Hp.MaxHp - 100), (t.Attacks[0].MyPos, t.Opponent.Hp.CurHp));
    }

    static void Giant(Trial t)
    {
        t.PressWithoutManaThenWith();
        t.Step(20);
        Assert.Equal((2f, 6_000L, 0), (t.Owner.m_tfScale, t.Bonus, t.Hit()));

        // A scale that a pet set is not the magic's to undo.
        t.Owner.UpdateTfScale_Over90(false, 1.5f, CallType.None, t.Race.Frame);
        t.Step(5);
        // The pet's scale was set five frames ago, so undoing three frames does not reach it. The
        // magic's own undo must leave it alone.
        t.Race.Recover(3);
        Assert.Equal(1.5f, t.Owner.m_tfScale);

        // With the 20 and 5 frames above this makes 180, since a recovery ends on the frame where
        // it began. The end of the magic does restore the plain scale.
        Assert.Equal(155, t.FramesUntil(Base_HeroMagic.StatusReady));
        Assert.Equal((1f, 0L, 9), (t.Owner.m_tfScale, t.Bonus, t.Hit()));
    }

    static void Punch(Trial t)
    {
        t.Press();
        t.Step(3);
        // Nothing was touched, and a punch that misses throws its own runner back.
        Assert.True(t.IsKnockedBack);

        // Setting the gauge by hand saves the earlier hits. With two touches the punch leads to
        // the dash, which holds the runner for four frames first and then empties the gauge.
        t.Gauge = 7;
        t.Press();
        t.Touch(times: 2);
        Assert.True(t.Owner.IsBlockMov);
        Assert.Equal(4, t.FramesUntil(HeroMagic_A_2022.Dash));
        Assert.Equal((false, 0, 49_500L, 0), (t.Owner.IsBlockMov, t.Gauge, t.Bonus, t.Hit()));
        // The tuple is filled from left to right, so the bonus is read after the 90 frames and
        // must be gone.
        Assert.Equal((90, 0L), (t.FramesUntil(Base_HeroMagic.StatusReady), t.Bonus));
    }

    static void Fan(Trial t)
    {
        t.Press();
        // Sorted, because the order in which the three shots are made does not matter.
        Assert.Equal(
            [(66_666, -37_500), (66_666, 37_500), (100_000, 0)],
            t.Attacks.Select(shot => (shot.param1, shot.param2)).Order()
        );
        t.Touch();
        Assert.Equal((1, 40), (t.Gauge, t.FramesUntil(Base_HeroMagic.StatusReady)));
    }

    static void Ring(Trial t)
    {
        t.PressWithoutManaThenWith();
        Assert.Equal(8, t.Attacks.DistinctBy(shot => (shot.param1, shot.param2)).Count());
        // The first hit is offered while the ring protects and the last after the wait, so the
        // same power gives 0 and then 9.
        Assert.Equal((0, 21, 9), (t.Hit(), t.FramesUntil(Base_HeroMagic.StatusReady), t.Hit()));
    }

    static void Storm(Trial t)
    {
        t.PressWithoutManaThenWith();
        t.Step(10);
        // The place is measured from the runner's present position, ten frames after the press.
        Assert.Equal(600_000, Assert.Single(t.Attacks).MyPos.x - t.Owner.MyPos.x);
        Assert.Equal((0, 110, 9), (t.Hit(), t.FramesUntil(Base_HeroMagic.StatusReady), t.Hit()));
    }

    static void ComboShot(Trial t)
    {
        for (int hit = 0; hit < 8; hit++)
        {
            // A press counts only when the skill is ready, so each round first waits for the last
            // shot to end.
            t.FramesUntil(Base_HeroMagic.StatusReady);
            t.Press();
            t.Touch();
        }
        Assert.Equal(940, t.Gauge);
        // The boost costs 900 of the 940.
        t.ExpectBoost(frames: 90, gaugeLeft: 40);

        // Above everything that it could hit.
        t.Press();
        t.Attacks[0].MyPos.y += 3_000_000;
        t.Step(14);
        Assert.Equal((0, true), (((GaugeMagic)t.Skill).m_comboCnt, t.IsKnockedBack));
    }

    static void Flight(Trial t)
    {
        long ground = t.Owner.MyPos.y;
        t.Press();
        // Holding the button lifts the runner; the release further down ends the flight, with no
        // object left and the boost to follow.
        t.Step(15);
        Assert.True(t.Owner.MyPos.y > ground + 100_000);
        t.Gauge = 8;
        t.Release();
        Assert.Equal((Price - 1, 0), (t.Skill.needMp, t.Attacks.Length));
        t.ExpectBoost(frames: 90, gaugeLeft: 0);
    }

    static void LockingStrike(Trial t)
    {
        t.Press();
        Assert.Equal(3, t.FramesUntil(HeroMagic_A_2024.Waiting));
        t.Press();
        // The second press, made while the strike waits, touches nothing, and the gauge stays too
        // low for a boost.
        Assert.Equal(99, t.FramesUntil(Base_HeroMagic.StatusReady));

        t.Gauge = 9;
        t.Press();
        t.Touch(times: 2);
        t.ExpectBoost(frames: 60, gaugeLeft: 0);
    }

    static void Equip(TestRace race, Case row)
    {
        if (row.Make == null)
            return;
        // Each runner gets its own instance, as a magic keeps its status and its owner.
        foreach (var runner in race.Runners)
        {
            var skill = row.Make();
            runner.AddSkill(skill);
            bool isPredictedOpponent = !runner.IsDeskTeam && Root_Play_Base.DELAY_IMITATION > 0;
            // The magic is already in the list here, so its index is the count less one. That
            // index also picks its button.
            skill.InitHeroMagic(runner, runner.heroSubSkills.Count - 1, runner.heroId, 1, isPredictedOpponent);
        }
    }

    static Base_HeroMagic Spare<T>()
        where T : Base_HeroMagic, new() => new SceneObject("magic").Add<T>(magic => magic.needMp = Price);

    /// <summary>The own runner's skill just after the start, with both runners passing through hurdles.</summary>
    sealed class Trial
    {
        const int Patience = 400;

        public Trial(TestRace race, Base_HeroMagic skill)
        {
            (Race, Skill) = (race, skill);
            race.StepUntil(() => race.Frame > Root_Play_Base.FRAME_WAIT_START);
            // From the next frame on hurdles pass through both runners, so the skills see only the
            // hits that a check offers. The step below puts this into force.
            foreach (var runner in race.Runners)
                runner.collisionInform.AddWaitingIgnoreType(race.Frame + 1, ColliderType.hurdle, 9999, 9999, false);
            race.Step();
        }

        public TestRace Race { get; }
        public Base_HeroMagic Skill { get; }
        public Hero Owner => Race.Runners[0];
        public Hero Opponent => Race.Runners[1];
        public long Bonus => Owner.speedInform.BonusTotSpd_Fix;
        public bool IsKnockedBack => Owner.speedInform.HitRollbackP > 0;

        public ChkObj[] Attacks
        {
            get
            {
                var movers = Race.Root.m_updateList_beforeHeroFU[0];
                var all = Enumerable.Range(0, movers.Count).Select(i => movers[i]);
                // Read anew at each call from the first seat's movers, so objects that have ended
                // drop out.
                return [.. all.OfType<ChkObj>().Where(attack => attack.m_ownerSkill == Skill && attack.isActiving > 0)];
            }
        }

        public int Gauge
        {
            get => ((GaugeMagic)Skill).m_curGuage;
            set => ((GaugeMagic)Skill).m_curGuage = value;
        }

        public void Step(int frames) => Race.Step(frames);

        public void Press() => Use(ButtonCodes.FireSkill);

        public void Release() => Use(ButtonCodes.StopSkill);

        /// <summary>Offers the skill a hit of power 9 and returns what is left of it.</summary>
        public int Hit(ChkObj? by = null) =>
            Skill.Callback_BeforeHit_15(Owner, CallType.None, Race.Frame, 9, default, by);

        /// <summary>Reports a hurdle to one of the skill's objects, as the coming frame would.</summary>
        public void Touch(int times = 1)
        {
            // Needs an active object, so a check has to press first.
            var attack = Attacks[0];
            for (int i = 0; i < times; i++)
                attack.Clash_15(ColliderType.hurdle, 1, new(), CallType.None, Race.Frame + 1);
        }

        public int FramesUntil(int status)
        {
            int start = Race.Frame;
            // Gives up after 400 frames. The count is then 401, which fails the caller's
            // comparison instead of looping on.
            Race.StepUntil(() => Skill.m_status == status || Race.Frame > start + Patience);
            return Race.Frame - start;
        }

        public void PressWithoutManaThenWith()
        {
            Owner.Mp.UpdateMp(-Owner.Mp.CurMp);
            Press();
            Assert.Equal(Base_HeroMagic.StatusReady, Skill.m_status);
            Owner.Mp.UpdateMp(Owner.Mp.MaxMp);
            Press();
            // One point of slack, as the mana is read after the frame has run.
            Assert.InRange(Owner.Mp.MaxMp - Owner.Mp.CurMp, Price - 1, Price);
        }

        public void ExpectBoost(int frames, int gaugeLeft)
        {
            FramesUntil(((BoostingMagic)Skill).Boosting);
            Assert.Equal(gaugeLeft, Gauge);

            // A recovery that steps through the start again leaves the bar at the gauge, whatever it showed before.
            Owner.guage_skill.UpdateMp(gaugeLeft + 1000);
            Race.Recover(2);
            Assert.Equal((gaugeLeft, gaugeLeft), (Gauge, Owner.guage_skill.ShownMp));
            // The recovery ended on the frame where it began, so the boost has run frames - 30
            // here and is still at full strength. From then on it loses 18,000 / 30 = 600 a frame:
            // 17,400 after one, and 0 after the 29 left.
            Step(frames - 30);
            Assert.Equal(18_000, Bonus);
            Step(1);
            Assert.Equal(17_400, Bonus);
            Assert.Equal((29, 0L), (FramesUntil(Base_HeroMagic.StatusReady), Bonus));
        }

        void Use(int code)
        {
            // The skill's index selects its button, and the step lets the race take the press in
            // before a check goes on.
            Race.Send(0, code + Skill.m_idx);
            Race.Step();
        }
    }
}
