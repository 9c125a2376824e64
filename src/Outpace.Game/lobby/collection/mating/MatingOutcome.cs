/*
 * Books the server's answer to a mating into the player's data and words the news of a birth.
 * Apply processes the rewards, removes lost pets, adds the child and returns what the scene needs
 * to know. Remove and Add keep the pet list, the deck, the leagues and an open deck window in
 * step, and both use ReplaceInDecks. Announcement serves the lobby chat and Introduction the
 * success banner, and they share the coloured grades from Grades.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>What the server's answer to a mating has changed in the player's data.</summary>
/// <param name="Child">The pet that was born, or null after a failure.</param>
public sealed record MatingOutcome(MyPetData? Child, bool LostPartner, int AddedExp)
{
    const int AnnouncedLevel = 5;
    const int AnnouncedMutantLevel = 2;

    /// <param name="window">The deck window whose lists follow the changes, while the lobby lasts.</param>
    public static MatingOutcome Apply(JsonMap answer, Main_SDPet_Window? window)
    {
        ChestManager.ProcessRewards(
            ChangeType.MATING_PET,
            MoneyChangeType.MATING_PET,
            LogResourceType.None,
            0,
            "교배",
            "교배",
            (int)UniqueType.Gold,
            answer,
            out var types,
            out var results,
            showPopup: false
        );
        // The presence of this list decides LostPartner, whatever its length; its ids are the pets
        // to remove.
        var lost = answer.List("pet_dels");
        foreach (var id in lost?.Ints() ?? [])
            Remove(id, window);
        // Without a row of at least three values there is no child, which callers read as a
        // failure.
        var child = answer.List("pet") is { Count: >= 3 } row
            ? new MyPetData(row.Int(0), row.Int(1), row.Long(2))
            : null;
        if (child != null)
            Add(child, window);
        Log.Info($"unique={string.Join(',', types)}, rstList={string.Join(',', results.SelectMany(result => result))}");
        // Types and results run in parallel, so the index of MatingExp in one finds its amount in
        // the other; without that reward the amount is 0.
        var expAt = types.IndexOf(UniqueType.MatingExp);
        return new(child, lost != null, expAt < 0 ? 0 : results[expAt][1]);
    }

    /// <summary>What the lobby chat hears of a birth; null for an ordinary one.</summary>
    public static string? Announcement(string playerName, MyPetData child, PetInform kind)
    {
        var kindName = DataManager.GetPetName(child.id_pet);
        // From level 5 on each birth is news, mutant or not; below that only a mutation of level 2
        // is.
        if (child.Lv >= AnnouncedLevel)
            return $"{playerName}님이 <color=#{Hex(PetGeneration.Color(child.Lv))}>{kindName} {child.Lv}세[{string.Join(',', Grades(child))}]</color> 교배에 성공하였습니다!";
        return kind.usingPet == PetInform.Mutation && child.Lv == AnnouncedMutantLevel
            ? $"{playerName}님이 <color=#ff33ff>돌연변이 {kindName}</color>을(를) 출산시켰습니다."
            : null;
    }

    /// <summary>What the success banner tells of the newborn: its kind and generation, and the grade of each stat.</summary>
    public static string Introduction(MyPetData child)
    {
        var generation =
            $"<color=#{Hex(PetGeneration.Color(child.Lv))}>{DataManager.GetPetName(child.id_pet)} {child.Lv}세</color>";
        // Grades puts HP first, so index 0 is HP and the others number the abilities from 1.
        var stats = Grades(child).Select((grade, i) => i == 0 ? $"체력 {grade}" : $"능력{i} {grade}");
        return $"{generation} 탄생!\n{string.Join("  ", stats)}";
    }

    /// <summary>The HP grade first, then one for each ability of the kind, each in its colour.</summary>
    static IEnumerable<string> Grades(MyPetData child) =>
        DataManager
            .GetPetSkill_Val_AddUnitPerLv(child.id_pet)
            .Select((_, i) => child.StatVal_Stat(i))
            .Prepend(child.StatVal_Hp)
            .Select(grade => $"<color=#{Hex(DataManager.GetGradeCol(grade))}>{DataManager.GetGradeStr(grade)}</color>");

    static void Remove(int pId_pet, Main_SDPet_Window? window)
    {
        if (PlayerData.myAllPets.Remove(pId_pet, out var pet))
        {
            window?.DelPet(pet.id_pet);
            window?.ResetMyAllPets();
        }
        // Runs even if the pet was not in the list, so its name and deck entries are cleared in
        // any case.
        PlayerData.ResetPetName(pId_pet);
        ReplaceInDecks(pId_pet, new MyPetData(0, 0, 0));
    }

    static void Add(MyPetData child, Main_SDPet_Window? window)
    {
        var id = child.pId_pet;
        PlayerData.ResetPetName(id);
        NewMarks.SetPetSeen(id, false);
        // The child may take over the id of a pet already held. The old kind must be looked up
        // before the entry is overwritten below, and it leaves the window only if the kind has
        // changed.
        if (PlayerData.myAllPets.TryGetValue(id, out var parent) && parent.id_pet != child.id_pet)
            window?.DelPet(parent.id_pet);
        PlayerData.myAllPets[id] = child;
        window?.GetNewPet(child.id_pet);
        ReplaceInDecks(id, child);
        // The figure on the main screen is refreshed only when a window was given and the pet's id
        // is in the deck.
        if (window != null && PlayerData.myPlayerInform.deckData.IsSlotPet(id) >= 0)
            Root_Lobby.Instance.scene_main.myCharac.UpdatePet(id, child);
        if (
            Announcement(PlayerData.myUserData.myName, child, PlayerData.petInforms[child.id_pet]) is { } news
            && PlayerData.Socket_Lobby.Exists()
        )
            PlayerData.Socket_Lobby.C2S_Lobby__Req_SendChat(news);
    }

    static void ReplaceInDecks(int pId_pet, MyPetData replacement)
    {
        var deck = PlayerData.myPlayerInform.deckData;
        if (deck.IsSlotPet(pId_pet) is >= 0 and var shownSlot)
            deck.petDatas[shownSlot] = replacement;
        foreach (var league in PlayerData.myAllLeagues.Values)
        {
            // Each league keeps its slots in one flat array, with the pet's id first in each group
            // of ValuesPerSlot values. Slot 2 thus starts at 2 × ValuesPerSlot, and an incomplete
            // group at the end is not visited.
            for (var slot = 0; slot < league.param.Length / LeagueData.ValuesPerSlot; slot++)
            {
                if ((int)league.param[slot * LeagueData.ValuesPerSlot] == pId_pet)
                    league.UpdatePetData(slot, replacement);
            }
        }
    }
}
