/*
 * Levels a hero up for experience and gold, and mates two pets of the same level. Both methods
 * check the request against the account before they spend, then change the hero or pets and answer
 * with the ledger's record, to which mating adds the pets that came and went.
 */
namespace Outpace.Server;

/// <summary>Raising heroes and pets.</summary>
public static class CollectionCalls
{
    [Protocol("ReqHeroLvUp")]
    public static JsonMap LevelUpHero(Call call)
    {
        var id = call.Int("id_hero");
        Refusal.Unless(call.Account.Heroes.TryGetValue(id, out var hero) && hero.Level < DataManager.HeroMaxLevel);
        var exp = DataManager.GetHeroNeedExp(hero.Level);
        Refusal.Unless(hero.Exp >= exp, ResultCode.NotEnoughExp);
        // The price goes by the level the hero is leaving, so it must be read before the level is
        // raised.
        call.Ledger.Spend(UniqueType.Gold, DataManager.GetHeroNeedGold(hero.Level));
        // Experience beyond the need is kept: a hero with 120 who needs 100 starts the next level
        // with 20.
        hero.Exp -= exp;
        hero.Level++;
        call.Ledger.ReportHero(id);
        return call.Ledger.Record;
    }

    /// <summary>The client goes by whether "pet" and "pet_dels" are there at all, so neither is ever sent empty.</summary>
    [Protocol("ReqMergePet")]
    public static JsonMap Mate(Call call)
    {
        var account = call.Account;
        Refusal.Unless(account.Pets.TryGetValue(call.Int("pId_pet_l"), out var pet));
        Refusal.Unless(account.Pets.TryGetValue(call.Int("pId_pet_r"), out var partner) && partner.Id != pet.Id);
        var level = PetStat.Level(pet.Stat);
        Refusal.Unless(PetGeneration.CanMate(level) && PetStat.Level(partner.Stat) == level);
        // The partner may leave, so there must be one pet more than the number to keep.
        Refusal.Unless(account.Pets.Count > MatingRules.PetsToKeep);
        call.Ledger.Spend(UniqueType.Gold, DataManager.GetPetNeedGold(level));

        // Taken before this mating's own experience is granted, which therefore counts only from
        // the next mating on.
        var matingLevel = MatingRules.Progress(account.Count(UniqueType.MatingExp)).Level;
        var result = new Breeding(call.Tables, call.Backend.Random).Mate(
            pet,
            partner,
            matingLevel,
            call.Int("showedAds_merge") > 0
        );
        call.Ledger.Grant(UniqueType.MatingExp, result.Exp);
        var reply = call.Ledger.Record;
        if (result.Child is { } child)
        {
            account.Pets[child.Id] = child;
            reply["pet"] = child.ToWire();
        }
        if (result.PartnerLeaves)
        {
            account.RemovePet(partner.Id);
            reply["pet_dels"] = new[] { partner.Id };
        }
        return reply;
    }
}
