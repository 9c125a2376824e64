/*
 * Runs the rule and pet-contact phases of a race frame, each with a forward step and an RB_ twin
 * for rollback. The contact step lets living runners touch pets and then, on some frames, tops up
 * mana. Changes between runner and pet are logged under the current frame, and the rollback twin
 * takes that frame's entries out again and applies the opposite of each. Both directions therefore
 * rely on totTimerFrame standing at the frame being stepped or undone.
 */
namespace Outpace.Game;

// Phases 16 and 17: the mode's rule, pets and mana.
public partial class Root_Play
{
    const int ManaInterval = 8;
    const int WaveRoomMana = 10;
    const int BaseMana = 15;
    const float BonusManaWhenEmpty = 25f;
    /// <summary>
    /// Holdings above this count as this much; otherwise the bonus would turn negative and pull the
    /// gain below BaseMana.
    /// </summary>
    const int ManaWithoutBonus = 9000;
    /// <summary>
    /// Holding 0 gains 15 + 25 = 40, 4500 gains 15 + 13 = 28, and 9000 or more gains 15 + 0 = 15.
    /// </summary>
    const float BonusLossPerMana = -0.000111f;

    readonly UndoLog<(int Seat, PetContact Type, int Key)> m_petContacts = new(HistoryFrames);

    void StepRules_16()
    {
        status = RacePhase.Rules;
        play_ui.status_forClear.FixedUpdate_16(totTimerFrame);
        PetMaker.Instance.UpdatePetsBeforeFU_By_Root_16();
    }

    static void RB_StepRules_16()
    {
        status = RacePhase.Rules;
        PetMaker.Instance.UpdatePetsBeforeFU_By_Root_16();
    }

    void StepPetContacts_17()
    {
        status = RacePhase.PetContacts;
        foreach (var hero in m_allHeros)
        {
            if (IsAlive(hero))
                hero.ChkContactPet_17();
            // Reset for dead runners too, and only after the check, so neither value carries over
            // into the next frame.
            hero.letsGetoutPet = -1;
            hero.letsRidePetIdx = -1;
        }
        // After the finish, mana keeps coming back for ScoreRaceEndFrames more frames.
        if (
            totTimerFrame % ManaInterval == 0
            && (!isGameFinish || totTimerFrame < m_gameFinishTimerFrame + ScoreRaceEndFrames)
        )
            RegenerateMana();
    }

    void RB_StepPetContacts_17()
    {
        status = RacePhase.PetContacts;
        while (m_petContacts.TryPop(totTimerFrame, out var contact))
            UndoPetContact(m_allHeros[contact.Seat], contact.Type, contact.Key);
    }

    /// <summary>
    /// Logs a change between a runner and a pet. The key holds the pet's index in bits 0 to 3 and its first owner's
    /// seat from bit 4 on; for the end of an escort, the escort slot in bits 0 to 3, the index in bits 8 to 11 and the
    /// seat from bit 16 on.
    /// </summary>
    public void LogHeroContactData(int characOrHeroPId, int contactType, int contactIdx)
    {
        // Undoing a contact must not add a new entry to the log that is being emptied.
        if (!RollbackManager.Rollingback)
            m_petContacts.Push(totTimerFrame, (characOrHeroPId, (PetContact)contactType, contactIdx));
    }

    static void UndoPetContact(Hero hero, PetContact type, int key)
    {
        var maker = PetMaker.Instance;
        // Key 37 gives index 5 and seat 2.
        int low = key & 15;
        switch (type)
        {
            case PetContact.Rode:
                hero.GetoutPet(true);
                break;
            case PetContact.GotOff:
                hero.LetsRidePet(maker.GetRidepetByIdx(key >> 4, low), true, false);
                break;
            case PetContact.OnlyEscortBegan:
                hero.ReleaseOnlyEscortPet_Under20(maker.GetRidepetByIdx(key >> 4, low), true);
                break;
            case PetContact.OnlyEscortEnded:
                hero.OnlyEscortPet_Under20(maker.GetRidepetByIdx(key >> 4, low), true, false, false);
                break;
            case PetContact.EscortBegan:
                hero.ReleaseEscortPet_Under20(maker.GetRidepetByIdx(key >> 4, low), true);
                break;
            case PetContact.EscortEnded:
                // Key 132353 gives seat 2, index 5 and escort slot 1.
                hero.EscortPet_Under20(maker.GetRidepetByIdx(key >> 16, (key >> 8) & 15), true, false, low, false);
                break;
            case PetContact.BecameSoul:
                maker.PushMinimi_18(hero, low, true);
                break;
            case PetContact.LeftSoul:
                maker.PopMinimi_17(hero, low, -1, 0, true);
                break;
        }
    }

    void RegenerateMana()
    {
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
        {
            var hero = m_allHeros[seat];
            if (!IsAlive(hero) || hero.isFinish)
                continue;
            // Room 201 counts the ridden pet's sell price as held mana: 1000 mana on a pet worth
            // 3500 gains 28, as 4500 would. Rooms other than these two gain nothing here.
            if (Room == 202 && !IsHeld(seat))
                UpdateMp_Under18_NoCallRB(hero.PId_Of_AllCharacs, WaveRoomMana, false);
            else if (Room == 201)
                UpdateMp_Under18_NoCallRB(
                    hero.PId_Of_AllCharacs,
                    ScoreRaceManaGain(hero.m_mp.m_curMp + hero.GetRidingPetSellPrice()),
                    false
                );
        }
    }

    /// <summary>The less mana a runner holds, the faster it comes back.</summary>
    public static int ScoreRaceManaGain(int held) =>
        BaseMana + Num.RoundToInt((Math.Min(held, ManaWithoutBonus) * BonusLossPerMana + 1f) * BonusManaWhenEmpty);
}
