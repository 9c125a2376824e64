/*
 * Follows the own hero's growth in room 101: experience raises the level, the level opens an offer
 * of cards, and the picked card raises a stat in the profile. `Growth` fetches the panel, profile
 * and offer window that the tests work on. Only the first test goes the whole way through the
 * keyboard; others call `PopStat` or `LvUpHero` on the profile to reach a stat without an offer.
 * Each test first steps 300 frames.
 */
using Outpace.Desktop;

namespace Outpace.Game.Tests;

/// <summary>The growth of the own hero in a real stage run.</summary>
public class StageRunTests
{
    /// <summary>The third card is taken with the key 3, which the pet button under it does not also get.</summary>
    [Fact]
    public void ALevelHaltsTheRunUntilACardIsPicked() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(101, Seed: 1));
            race.Step(300);
            var (marathon, profile, offer) = Growth(race);

            // This is exactly what level 1 asks for, so one call must reach level 2.
            marathon.GetExp(Play_UI_LvItem.GetMaxExp(1));
            Assert.Equal(2, profile.lvItem.Power);
            client.WaitUntil(() => offer.IsChoosing);
            int halted = race.Frame;
            // The client is stepped here instead of the race, because the race frame must stand
            // still while the offer is open.
            client.Step(10);
            Assert.Equal(halted, race.Frame);

            var cards = offer.items.Select(card => card.m_statType).ToList();
            Assert.Equal(HeroStatType.fillMp, cards[0]);
            Assert.Equal(3, cards.Distinct().Count());
            client.Keyboard.PressKey(Key.Digit3);
            client.Step(1);
            // This has to be looked at while the key is still down, since a released key would
            // leave no finger to find.
            Assert.DoesNotContain(Input.Fingers, finger => finger.Id >= Input.FirstRaceOnlyFinger);
            client.Keyboard.ReleaseKey(Key.Digit3);

            // The choice travels as an operation, which the next frames apply.
            race.Step(Root_Play_Base.DELAY_OPERATION + 1);
            // Key 3 stands for index 2 of the offer as it was read before the press.
            Assert.Equal(1, profile.Dic_stats[cards[2]].Lv);
            Assert.False(offer.IsChoosing);
            race.Step(40);
            Assert.Equal(1, Clock.Scale);
        });

    [Fact]
    public void EvasionProtectsTheOwnRunnerFromTheCourseButNotTheHinderer() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(101, Seed: 1));
            race.Step(300);
            var (_, profile, _) = Growth(race);
            var (me, hinderer) = (race.Root.MyPlayer, race.Runners[1]);

            // So many levels that no draw can miss.
            profile.PopStat(HeroStatType.hurdle_evasionRate, 80);

            Assert.Equal(0, me.GetDamage_Hurdle_15(500, null!, CallType.None, race.Frame));
            Assert.Equal(0, profile.Callback_BeforeHit_15(hinderer, CallType.None, race.Frame, 500, default, null));
        });

    [Fact]
    public void ASummonedPetGetsTheMaxHpBonusOfTheLevelOnce() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(101, Seed: 1));
            race.Step(300);
            var (_, profile, _) = Growth(race);
            var me = race.Root.MyPlayer;
            // The cheapest kind keeps the mana needed low, and it becomes the only pet owned, so
            // the summon has nothing else to choose.
            var (kind, cheapest) = PlayerData.petInforms.Where(pet => pet.Key > 0).MinBy(pet => pet.Value.cost);
            PlayerData.myAllPets = new() { [1] = new MyPetData(1, kind, 0) };
            // The bonus level is in place before the pet arrives, so the pet has to pick it up on
            // being summoned.
            profile.PopStat(HeroStatType.maxHp, 2);
            race.Root.UpdateMp_Under18_NoCallRB(
                me.PId_Of_AllCharacs,
                cheapest.cost * GrowthRules.ManaPerPetCost,
                false
            );
            race.Step(2);
            // Guards the setup: without an affordable pet the summon below could not show
            // anything.
            Assert.True(Play_UI_HeroProfile_Stat.AffordablePets().Any());
            int before = me.myRidePets.Count;

            profile.LvUpHero(HeroStatType.summonPet);
            Assert.True(race.StepUntil(() => me.myRidePets.Count > before));

            var pet = me.myRidePets[^1];
            // Computed from the original maximum, so a bonus added twice, or on top of itself,
            // would fail.
            Assert.Equal(pet.Hp.OriMaxHp + GrowthRules.HpBonus(pet.Hp.OriMaxHp, 2), pet.Hp.MaxHp);
        });

    [Fact]
    public void ARunnerWithSixPetsIsOfferedNoSummon() =>
        Isolated.Run(() =>
        {
            const int MostPets = 6;
            const int Plenty = 10 * GrowthRules.ManaPerPetCost;
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(101, Seed: 1));
            race.Step(300);
            var (marathon, profile, offer) = Growth(race);
            var me = race.Root.MyPlayer;
            // Takes the cheapest pet of each of seven tribes, because a tribe that is already
            // taken can block a summon. Six are ridden and the seventh is kept back for the final
            // offer.
            var kinds = PlayerData
                .petInforms.Where(pet => pet.Key > 0)
                .GroupBy(pet => GrowthRules.TribeOf(pet.Key))
                .Select(tribe => tribe.MinBy(pet => pet.Value.cost))
                .Take(MostPets + 1)
                .ToList();
            var owned = kinds.Select((pet, i) => new MyPetData(i + 1, pet.Key, 0)).ToList();
            PlayerData.myAllPets = owned.SkipLast(1).ToDictionary(pet => pet.pId_pet);
            for (int summoned = 1; summoned <= MostPets; summoned++)
            {
                // Mana is refilled in each round, so an earlier summon cannot leave the next one
                // short.
                race.Root.UpdateMp_Under18_NoCallRB(me.PId_Of_AllCharacs, Plenty, false);
                race.Step(2);
                profile.LvUpHero(HeroStatType.summonPet);
                Assert.True(race.StepUntil(() => me.myRidePets.Count == summoned));
            }

            // Only the first affordable pet is asked, so the one of a free tribe comes first.
            PlayerData.myAllPets = owned.TakeLast(1).Concat(owned.SkipLast(1)).ToDictionary(pet => pet.pId_pet);
            race.Root.UpdateMp_Under18_NoCallRB(me.PId_Of_AllCharacs, Plenty, false);
            race.Step(2);
            // Shows that mana and tribe would both allow another summon, which leaves the six pets
            // as the reason for the missing card.
            Assert.True(
                profile.Dic_stats[HeroStatType.summonPet].IsTribeFree(Play_UI_HeroProfile_Stat.AffordablePets().First())
            );

            marathon.GetExp(Play_UI_LvItem.GetMaxExp(1));
            Assert.DoesNotContain(offer.items, card => card.m_statType == HeroStatType.summonPet);
        });

    /// <summary>
    /// The cast fits the panel of room 101, so a test that starts another room cannot count on this
    /// helper.
    /// </summary>
    static (Status_ForClear_LimitSkill_LimitAccel, Play_UI_HeroProfile, Play_UI_HeroProfile_LvUpWindow) Growth(
        TestRace race
    )
    {
        var marathon = (Status_ForClear_LimitSkill_LimitAccel)race.Root.play_ui.status_forClear;
        return (marathon, marathon.profileItem, marathon.profileItem.m_lvUpWindow);
    }
}
