/*
 * Keeps four slots per seat and a queue of pets behind them. DealDecks fills both from the seat's
 * pet indices, and SummonPetFromDeck_Under22 moves a pet from the queue to a slot, logging the
 * move so that RB_SummonPetsFromDeck can reverse it. MakeDecks must have run before, as dealing
 * copies into its arrays.
 */
namespace Outpace.Game;

// Each seat's deck of four slots, and the pets that wait for one.
public abstract partial class PetMaker_Base
{
    const int DeckSlots = 4;
    const int EmptySlot = -1;

    public int[][] m_deck = [];
    public List<int>[] m_deck_waiting = [];

    readonly UndoLog<(int Seat, int Slot, int FormerPet, int WaitingPlace)> m_refills = new();

    public int GetPetIdx(int hPId, int slot) => m_deck[hPId][slot];

    /// <summary>Refills the seat's empty slots.</summary>
    public void ChkPopDeck(int hPId)
    {
        for (int slot = 0; slot < DeckSlots; slot++)
        {
            if (m_deck[hPId][slot] < 0)
                SummonPetFromDeck_Under22(hPId, slot);
        }
    }

    /// <summary>Gives the slot to the first waiting pet that is free and holds no slot yet.</summary>
    public void SummonPetFromDeck_Under22(int hPId, int slot)
    {
        var waiting = m_deck_waiting[hPId];
        int place = 0;
        while (place < waiting.Count && !CanTakeSlot(hPId, waiting[place]))
            place++;
        // Logged before the slot is overwritten. If no pet qualifies, the place equals the queue's
        // length and the slot becomes empty.
        m_refills.Push(Now, (hPId, slot, m_deck[hPId][slot], place));
        m_deck[hPId][slot] = place < waiting.Count ? waiting[place] : EmptySlot;
        if (place < waiting.Count)
            waiting.RemoveAt(place);
    }

    protected void RB_SummonPetsFromDeck()
    {
        while (m_refills.TryPop(Now, out var refill))
        {
            ref int slot = ref m_deck[refill.Seat][refill.Slot];
            // The pet returns to its exact place: if 5 was taken from 4, 5, 6, inserting it at 1
            // restores that order. An empty slot took nothing from the queue.
            if (slot >= 0)
                m_deck_waiting[refill.Seat].Insert(refill.WaitingPlace, slot);
            slot = refill.FormerPet;
        }
    }

    protected void MakeDecks(int seats)
    {
        m_deck = [.. Enumerable.Range(0, seats).Select(_ => Enumerable.Repeat(EmptySlot, DeckSlots).ToArray())];
        m_deck_waiting = [.. Enumerable.Range(0, seats).Select(_ => new List<int>(64))];
    }

    void DealDecks()
    {
        for (int seat = 0; seat < ridePetIdxs.Length; seat++)
        {
            // With fewer than four pets the remaining slots keep the -1 from MakeDecks.
            ridePetIdxs[seat].Take(DeckSlots).ToArray().CopyTo(m_deck[seat], 0);
            m_deck_waiting[seat].AddRange(ridePetIdxs[seat].Skip(DeckSlots));
        }
    }

    bool CanTakeSlot(int seat, int petIdx) =>
        petIdx >= 0 && !m_usingPets[seat][petIdx] && Array.IndexOf(m_deck[seat], petIdx) < 0;
}
