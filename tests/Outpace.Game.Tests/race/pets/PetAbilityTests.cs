/*
 * Races pets against each other to see that their abilities work and that clients agree on them.
 * Each listed ability runs twice: `SyncCheck` first looks for drift, then a fresh race steps until
 * the matching test in `s_effects` holds for some runner. The remaining tests leave the runners
 * undriven and press buttons themselves, to check mounting, getting off and rollback. `KeepRich`
 * supplies mana in all of them, and `Runners` reads the current race, so the helpers built on it
 * need one running.
 */
using System.Reflection;

namespace Outpace.Game.Tests;

/// <summary>Every ability in real races: its effect shows at some time, and no client computes it differently.</summary>
[CasesApart]
public class PetAbilityTests
{
    /// <summary>
    /// The pet every ability race brings along as well, because `PowerOfShot` borrows its shot to
    /// probe the ability under test.
    /// </summary>
    const int Fireballs = 1;
    /// <summary>
    /// Length of the drift check. The search for the effect may take three times as long, 5100
    /// frames.
    /// </summary>
    const int Frames = 1700;

    /// <summary>The pet that carries, in one row, the class that no pet carries: it must do what its own class does.</summary>
    const int TwinCarrier = 45;

    /// <summary>
    /// One test per pet id, asked between frames of a race while a runner rides that pet. It has to
    /// pick a state that only the working ability produces. Entry 1, for example, wants exactly
    /// four active shots with `param1` 80,000 at the same moment, and entry 58 wants a runner hit
    /// in the very frame being looked at. A cast names the class that carries the ability, which
    /// may bear another number than the pet: 50 is cast to `RidePetMagicP_49`.
    /// </summary>
    static readonly Dictionary<int, Func<Hero, Base_RidePetMagicP, bool>> s_effects = new()
    {
        [1] = (_, pet) => Flying(pet, shot => shot.param1 == 80_000) == 4,
        [6] = (hero, pet) => pet.m_statusP > 20,
        [10] = (hero, pet) => pet.m_status == 2 && hero.speedInform.BonusAccelSpd_Fix >= 5400,
        [13] = (hero, pet) => pet.m_status == 2 && pet.m_statusP == 8 && hero.speedInform.BonusTotSpd_Fix == 9000,
        [17] = (hero, _) => hero.speedInform.BonusAccelSpd_Fix >= 2700,
        [21] = (_, pet) => AnyBuff(pet, buff => buff.bufType == BuffType.Freeze),
        [25] = (hero, pet) => PowerOfShot(hero, pet) == 0,
        [29] = (_, pet) => Flying(pet, shot => shot.hitStuckTotX == -100) == 1,
        [33] = (hero, pet) => pet.m_status == 1 && hero.obd.isAccelPress == -1,
        [37] = (_, pet) => pet.m_status == 1 && pet.m_statusP == 39,
        [45] = (_, pet) => AnyBuff(pet, buff => buff is { bufType: BuffType.Speed, val: <= -750 }),
        [50] = (_, pet) => ((RidePetMagicP_49)pet).m_bullets_rear.All.Any(wave => wave.isActiving > 0),
        [56] = (_, pet) => AnyBuff(pet, buff => buff is { bufType: BuffType.Poison, val: >= 200 }),
        [58] = (_, pet) =>
            pet is { m_status: 2, m_statusP: 20 }
            && Runners.Any(other => other.lastHittedFrame == Root_Play_Base.totTimerFrame),
        [64] = (hero, _) => hero.addPercent_Damage >= 80,
        [65] = (_, pet) => Flying(pet, shot => shot.param1 < 0 && shot.CurFrame > 90) > 0,
        [71] = (_, pet) => pet.m_parentPet.m_hp.MaxHp > PlayerData.petInforms[71].hpBase_max * 0.85f,
        [73] = (_, pet) => ((RidePetMagicP_73)pet).m_buffing,
        [78] = (hero, pet) => pet.m_status == 1 && PowerOfShot(hero, pet) < 0,
        [86] = (hero, pet) => pet.m_status == 2,
        [89] = (hero, pet) => pet.m_status == 1 && PowerOfShot(hero, pet) == 0,
        [96] = (hero, _) => hero.m_tfScale > 1.9f,
        [97] = (hero, pet) => PowerOfShot(hero, pet) == 0,
        [108] = (_, pet) =>
            ((RidePetMagicP_108_Active)pet).m_boomerangs.All.Any(shot => shot.isActiving > 0 && shot.CurFrame > 25),
        [110] = (_, pet) => Flying(pet, shot => shot.param1 == 120_000) > 5,
        [117] = (hero, _) => hero.m_tfScale < 0.25f,
        [133] = (_, pet) => AnyBuff(pet, buff => buff is { val: <= -900, restTime: > 1000 }),
        [137] = (_, pet) =>
            pet.m_status == 1 && Runners.Any(other => other.lastHittedFrame == Root_Play_Base.totTimerFrame),
        [145] = (hero, pet) => PowerOfShot(hero, pet) is > 0 and < 1000,
        [153] = (_, pet) => Flying(pet, shot => shot.param2 != 0) == 4,
        [157] = (hero, pet) => PowerOfShot(hero, pet) is > 0 and < 1000,
        [166] = (_, pet) => pet.m_statusP > 20 && ((RidePetMagicP_165)pet).m_bullet.param2 is 60_000 or 54_000,
        [192] = (hero, pet) => pet.m_status == 1 && hero.m_isFreeze > 0,
    };

    /// <summary>
    /// Gives each pet a row with its own class, and pet 45 a second one with the twin class.
    /// </summary>
    public static TheoryData<int, bool> Pets
    {
        get
        {
            var rows = new TheoryData<int, bool>();
            foreach (int id in s_effects.Keys)
                rows.Add(id, false);
            rows.Add(TwinCarrier, true);
            return rows;
        }
    }

    static Hero[] Runners => Root_Play.Instance.m_allHeros;

    [Theory]
    [MemberData(nameof(Pets))]
    public void AnAbilityTakesEffectWithoutDrift(int petId, bool asTwin) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            // Must come before the races are started, since they build the pet from the template
            // registered here.
            if (asTwin)
                GiveTheTwinClass(petId);
            var options = new RaceOptions(201, Seed: 1, Heroes: [2032], Pets: [petId, Fireballs], MaxFrames: Frames);
            var drift = SyncCheck.Run(client, options with { Reckless = true }, prepare: KeepRich).FirstDrift;
            // Passing the drift as the message makes a failure say what differed.
            Assert.True(drift == null, drift);

            // Looking for the effect may itself hit a runner, so it has a race of its own.
            var race = TestRace.Start(client, options with { Reckless = true, MaxFrames = 3 * Frames });
            KeepRich(race);
            // Riding is tested first, as `RidingPet` is read only for a mounted runner. The
            // comparison with `asTwin` then makes sure that the row really runs the class it is
            // meant for, so a replacement that did not take hold cannot pass unnoticed.
            Assert.True(
                race.StepUntil(() =>
                    Runners.Any(hero =>
                        Rides(hero, petId)
                        && hero.RidingPet.myMagicP is var ability
                        && ability is RidePetMagicP_133 == asTwin
                        && s_effects[petId](hero, ability)
                    )
                )
            );
            Assert.Empty(race.Errors);
        });

    /// <summary>Has the pet's ability made of the twin class, with the values that its own template gives.</summary>
    static void GiveTheTwinClass(int petId)
    {
        string name = $"petSkill_RideP{petId}_0";
        string path = Assets.PathOf(PetMaker.BundleOf(petId), name);
        var own = Assets.Load<Template>(path)!;
        var values = new List<(FieldInfo Field, object? Value)>();
        Construction.Inspect(
            () => own.Make(),
            made =>
            {
                var ability = made[0].Get<RidePetMagicP_StraightMissile_Debuff>()!;
                foreach (var field in typeof(RidePetMagicP_StraightMissile_Debuff).GetFields())
                {
                    // Copies plain values and strings only. Other references would tie the twin to
                    // objects of the inspected specimen, and readonly fields are left to the
                    // constructor.
                    if (!field.IsInitOnly && (field.FieldType.IsValueType || field.FieldType == typeof(string)))
                        values.Add((field, field.GetValue(ability)));
                }
            }
        );
        // The values are set anew on each object made. This works as long as the twin class
        // inherits the fields that were read.
        var twin = new Template(() =>
            new SceneObject(name)
                .Add<RidePetMagicP_133>(ability => values.ForEach(value => value.Field.SetValue(ability, value.Value)))
                .Obj
        );
        Assets.Register(path, () => twin);
    }

    [Fact]
    public void GettingOffEndsTheSnowballsSlow() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            // With nobody driving, the only buttons pressed are those the test sends.
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2, Heroes: [2032], Pets: [133]), Drivers.Nobody);
            KeepRich(race);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
            var pet = race.Runners[0].myRidePets[0].myMagicP;
            // Shortens the wait for the pet's first shot to at most a few frames.
            pet.m_frame_cooltime = 10;
            race.Send(0, ButtonCodes.SummonPet);
            Assert.True(race.StepUntil(() => AnyBuff(pet, _ => true)));

            // The same button that mounted the pet now gets the rider off.
            race.Send(0, ButtonCodes.SummonPet);
            race.Step(10);
            Assert.False(AnyBuff(pet, _ => true));
        });

    [Fact]
    public void APetMountedOnReachingAGateIsSwitchedOnOnceAndUndoneExactly() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(202, Seed: 1, Seats: 2, Heroes: [2032], Pets: [89]), Drivers.Nobody);
            KeepRich(race);
            var hero = race.Runners[0];
            var pet = hero.myRidePets[0];
            // Healing in each frame keeps the undriven hero alive on its way to the gate.
            race.Root.callback_15.Add(_ => race.Root.UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, 1000, false));
            race.Step(Root_Play_Base.FRAME_WAIT_START);
            race.Send(0, ButtonCodes.AccelPress);
            // A dead runner may be blocked as well, so being alive is asked too: the hero must be
            // standing held at the gate.
            Assert.True(race.StepUntil(() => hero.IsBlockMov && hero.obd.lifeStatus == LifeStatus.Field_Alive));

            // The summon of the arrival frame mounts the pet after the gate has held its rider, so the wave start
            // finds its ability on already.
            int arrival = race.Frame;
            race.Send(0, ButtonCodes.SummonPet, arrival);
            race.Step();
            Assert.True(Rides(hero, pet.petId));
            Assert.True(race.StepUntil(() => !hero.IsBlockMov));
            race.Step();
            // An ability switched on twice would be entered twice among the movers, and its id
            // would then repeat.
            var movers = race.Root.m_updateList_beforeHeroFU[0];
            var ids = Enumerable.Range(0, movers.Count).Select(movers.IdAt).ToList();
            Assert.Equal(ids.Distinct(), ids);

            var state = race.State();
            // The extra frame takes the rollback to before the arrival frame, so both the mounting
            // and the wave start are undone and replayed.
            race.Recover(race.Frame - arrival + 1);
            Assert.Null(race.DifferenceFrom(state));
        });

    [Fact]
    public void WherePetsLeaveRunnersAloneAHeavyPetStillStiffensItsRiderOnlyWhileRidden() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(202, Seed: 1, Seats: 2, Heroes: [2032], Pets: [50]), Drivers.Nobody);
            KeepRich(race);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
            var hero = race.Runners[0];
            var ability = (RidePetMagicP_49)hero.myRidePets[0].myMagicP;
            // Read before mounting, so the end of the test can demand exactly this value back and
            // not merely a smaller one.
            int before = hero.obd.resistance_stuck;
            race.Send(0, ButtonCodes.SummonPet);
            Assert.True(race.StepUntil(() => Rides(hero, 50)));
            Assert.Equal(before + ability.m_addResistance_stuck, hero.obd.resistance_stuck);

            race.Send(0, ButtonCodes.SummonPet);
            Assert.True(race.StepUntil(() => !hero.m_isRiding));
            Assert.Equal(before, hero.obd.resistance_stuck);
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void AFloodOfSummonsInOneFramePlacesThePetOnce() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2, Heroes: [2032], Pets: [89]), Drivers.Nobody);
            KeepRich(race);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 60);
            var hero = race.Runners[0];
            int frame = race.Frame + 1;
            // The button both mounts and dismounts, so a hundred presses taken one by one would
            // end with the rider off again. They all name the same coming frame and must count as
            // one summon.
            for (int i = 0; i < 100; i++)
                race.Send(0, ButtonCodes.SummonPet, frame);
            race.Step(2);
            Assert.True(Rides(hero, 89));
            // No pet may be left over in the list once the mounting is done.
            Assert.Equal(0, PetMaker.Instance.ActivingPets.Length);

            var state = race.State();
            race.Recover(race.Frame - frame + 1);
            Assert.Null(race.DifferenceFrom(state));
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// Adds 100 mana to every runner in each pass. Callbacks run in replayed frames too, and since
    /// this gift depends on no flag, a replay hands out the same mana as the first pass.
    /// </summary>
    static void KeepRich(TestRace race) =>
        race.Root.callback_15.Add(_ =>
        {
            foreach (var hero in race.Runners)
                race.Root.UpdateMp_Under18_NoCallRB(hero.PId_Of_AllCharacs, 100, false);
        });

    static bool Rides(Hero hero, int petId) => hero.m_isRiding && hero.RidingPet.petId == petId;

    /// <summary>
    /// Works only for abilities derived from `ShootingPetAbility`. The `isActiving` test leaves out
    /// pooled shots that are not in use.
    /// </summary>
    static int Flying(Base_RidePetMagicP pet, Func<ChkObj, bool> matches) =>
        ((ShootingPetAbility)pet).m_bullets.All.Count(shot => shot.isActiving > 0 && matches(shot));

    /// <summary>
    /// Searches the buffs of all runners, the rider included, but counts only those given by this
    /// very ability, so a similar buff from another pet does not pass.
    /// </summary>
    static bool AnyBuff(Base_RidePetMagicP giver, Func<BuffInform, bool> matches) =>
        Runners.Any(hero =>
            Enumerable
                .Range(0, hero.m_buffs.Count)
                .Any(i => hero.m_buffs[i].buffGenerator == giver && matches(hero.m_buffs[i]))
        );

    /// <summary>What the ability leaves of a fireball of power 1000.</summary>
    static int PowerOfShot(Hero hero, Base_RidePetMagicP pet)
    {
        // Takes the first shot of the hero's own fireball pet whether it is flying or not, so the
        // hero must have brought that pet.
        var fireball = ((ShootingPetAbility)hero.myRidePets.First(own => own.petId == Fireballs).myMagicP)
            .m_bullets
            .First;
        // Asks the ability directly, without waiting for a real hit. A result of 0 means that
        // nothing of the 1000 is left, and one between 0 and 1000 that the shot is weakened; entry
        // 78 looks for a negative one.
        return pet.Callback_BeforeHit_15(hero, CallType.None, Root_Play_Base.totTimerFrame, 1000, default, fireball);
    }
}
