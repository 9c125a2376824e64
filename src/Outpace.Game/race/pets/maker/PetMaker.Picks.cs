/*
 * Picks from the pets that are neither on the course nor in use nor dead, by a value drawn from
 * the frame and the seat. Each seat logs its picks in a ring, and undoing a pick moves the ring's
 * cursor back one place.
 */
namespace Outpace.Game;

// A random pick among a seat's idle pets, the same on every client.
public sealed partial class PetMaker
{
    const int PickLogLength = 40;
    const int NoPick = -1;

    readonly List<int> m_tArr_summonPet = new(10);
    int[][] m_log_summonPetIdxs = [];
    int[] m_log_summonPetIdxP = [];

    public RidePet? GetCanSummonPet_18(int hPId, int mp = 0)
    {
        var candidates = m_tArr_summonPet;
        candidates.Clear();
        for (int petIdx = 0; petIdx < m_ridePets[hPId].Length; petIdx++)
        {
            if (FindPet(hPId, petIdx) is { Activing: false } && IsFreeAndAlive(hPId, petIdx))
                candidates.Add(petIdx);
        }
        // With the candidates 0, 2, 3 and 5, a drawn value of 17 gives 17 % 4 = 1, which is pet 2.
        int pick = candidates.Count == 0 ? NoPick : candidates[(int)(Root.GetRanVal(Now, hPId) % candidates.Count)];
        // A draw without candidates is logged as well, so that one undo always matches one draw.
        MovePickLog(hPId, 1) = pick;
        return FindPet(hPId, pick);
    }

    /// <summary>Returns the pick before the undone one.</summary>
    public RidePet? RB_GetCanSummonPet_18(int hPId) => FindPet(hPId, MovePickLog(hPId, -1));

    /// <summary>The index of the last pick while it can still be summoned, else -1.</summary>
    public int GetWaitingPetPIdx(int hPId)
    {
        int pick = m_log_summonPetIdxs[hPId][m_log_summonPetIdxP[hPId]];
        return pick != NoPick && IsFreeAndAlive(hPId, pick) ? pick : NoPick;
    }

    void MakePickLogs(int seats)
    {
        m_log_summonPetIdxs =
        [
            .. Enumerable.Range(0, seats).Select(_ => Enumerable.Repeat(NoPick, PickLogLength).ToArray()),
        ];
        m_log_summonPetIdxP = new int[seats];
    }

    ref int MovePickLog(int seat, int step)
    {
        // Adding the length keeps the remainder from going negative: a step of -1 from place 0
        // leads to 39. Picks more than 40 draws old are overwritten.
        int place = m_log_summonPetIdxP[seat] = (m_log_summonPetIdxP[seat] + step + PickLogLength) % PickLogLength;
        return ref m_log_summonPetIdxs[seat][place];
    }

    /// <summary>
    /// Neither the indices nor a pet still missing are checked here, so callers must rule them out
    /// first.
    /// </summary>
    bool IsFreeAndAlive(int seat, int petIdx) => !m_usingPets[seat][petIdx] && !m_ridePets[seat][petIdx].obd.IsDead;
}
