namespace Outpace.Game;

/// <summary>Remembers on this device which heroes and pets the player has looked at.</summary>
public static class NewMarks
{
    public static bool IsNewPet(int pId_pet) => Settings.GetInt($"np{pId_pet}", 0) == 0;

    public static void SetPetSeen(int pId_pet, bool seen) => Settings.SetInt($"np{pId_pet}", seen ? 1 : 0);

    public static bool IsNewHero(MyHeroData hero) => hero.lv >= 1 && Settings.GetInt($"nh{hero.id_hero}", 0) == 0;

    public static void SetHeroSeen(int id_hero) => Settings.SetInt($"nh{id_hero}", 1);
}
