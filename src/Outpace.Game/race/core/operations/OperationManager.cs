namespace Outpace.Game;

/// <summary>
/// Steers the runners. Each seat has a stream of operation codes stamped with the frame at which they take effect; all
/// clients hold the same streams and so compute the same race. A record that comes late asks for a rollback.
/// </summary>
public partial class OperationManager : Singleton<OperationManager>
{
    const int ResyncFrames = 70;

    /// <summary>The race clock is paused or catching up: own operations are dropped, received ones of any frame taken.</summary>
    public bool pausing_pvp;

    /// <summary>A story holds every record but its own; those that fall due meanwhile are passed over.</summary>
    public bool BlockProcessOperation { get; private set; }

    /// <summary>The block as each story record found it, so that a rewind puts back the one of its frame.</summary>
    readonly UndoLog<bool> m_blockUndo = new(4);

    SeatStream[] m_seats = [];
    Hero[] m_allHeros = null!;

    /// <summary>Raised with the seat and the record for every operation that is taken.</summary>
    public event Action<int, IntVec3>? OperationAdded;

    static int Frame => Root_Play_Base.totTimerFrame;

    protected override void OnCreated()
    {
        _instance = this;
        AppManager.blockMyOperation = false;
        m_seats = [.. Enumerable.Range(0, PlayerData.GetPlayerTotCount).Select(_ => new SeatStream())];
    }

    public void SetHeros(Hero[] allHeros)
    {
        m_allHeros = allHeros;
        foreach (var hero in allHeros)
            Root_Play.Instance.InsertClashObj(false, hero);
    }

    /// <summary>Appends a (frame, code, late count) record. Seat and record may come from a peer.</summary>
    public void AddOperation(int hPIdx, IntVec3 curOperation)
    {
        if (hPIdx < 0 || hPIdx >= m_seats.Length || curOperation.val0 < 0)
            return;
        if (curOperation.val1 == OperationCodes.Dropped || Root_Play.isCompletelyFinishGame)
            return;
        var seat = m_seats[hPIdx];
        if (StoryEffects.IsStoryCode(curOperation.val1))
            InsertInOrder(seat, curOperation);
        else
            seat.Records.Add(curOperation);
        seat.IsUpdated = true;
        OperationAdded?.Invoke(hPIdx, curOperation);
    }

    /// <summary>A story's effect is due at the next frame, before the presses already stamped further ahead.</summary>
    static void InsertInOrder(SeatStream seat, IntVec3 record)
    {
        var records = seat.Records;
        int at = records.Count;
        while (at > seat.Pointer && records[at - 1].val0 > record.val0)
            at--;
        records.Insert(at, record);
    }

    /// <summary>The seats whose records were added to or altered since the race began or the list was last emptied.</summary>
    public List<int> UpdatedRecordHeros =>
        [.. Enumerable.Range(0, m_seats.Length).Where(seat => m_seats[seat].IsUpdated)];

    public void ClearUpdatedRecordHeros()
    {
        foreach (var seat in m_seats)
            seat.IsUpdated = false;
    }

    /// <summary>The server has told that the seat's player has gone or fallen silent, and the race has reached it.</summary>
    public bool IsRetired(int hPId) => hPId < m_seats.Length && m_seats[hPId].IsRetired;

    /// <summary>The frame from which the seat's runner is retired; <see cref="RaceRanking.NotRetired"/> while it is not.</summary>
    public int RetiredSince(int hPId) => hPId < m_seats.Length ? m_seats[hPId].RetiredSince : RaceRanking.NotRetired;

    /// <summary>The seat's records as they stand.</summary>
    public IReadOnlyList<IntVec3> RecordsOf(int hPId) => m_seats[hPId].Records;

    public void ProcessOperation_1(int totTimerFrame, bool fromCompress)
    {
        for (int seat = m_seats.Length - 1; seat >= 0; seat--)
            ProcessOperation_Hero(totTimerFrame, seat, fromCompress);
    }

    /// <summary>Executes the seat's due records. Those that a wave hold kept back (<paramref name="fromCompress"/>) are not late.</summary>
    public void ProcessOperation_Hero(int totTimerFrame, int hPId, bool fromCompress)
    {
        var seat = m_seats[hPId];
        if (seat.IsHeld)
        {
            // What was stamped before the hold began should have been executed by then.
            if (HasArrived(seat, totTimerFrame) && seat.IsDue(seat.HeldSince))
                RecoverIfLate(seat, totTimerFrame);
            return;
        }
        for (int known = seat.Records.Count; seat.Pointer < known && HasArrived(seat, totTimerFrame); )
        {
            if (BlockProcessOperation && !StoryEffects.IsStoryCode(seat.Records[seat.Pointer].val1))
            {
                seat.Pointer++;
                continue;
            }

            var record = seat.Records[seat.Pointer];
            if (StoryEffects.IsStoryCode(record.val1))
                StoryEffects.Apply_1(
                    m_allHeros,
                    (StoryEffect)(record.val1 - OperationCodes.Story),
                    record.val2,
                    totTimerFrame
                );
            else
                CommandHero(false, CallType.None, m_allHeros[hPId], (SaveType)record.val1, totTimerFrame);
            if (!fromCompress)
                RecoverIfLate(seat, totTimerFrame);
            seat.MarkExecuted();
        }
    }

    /// <summary>The next record is due and, in a replay, had reached the live race by now.</summary>
    static bool HasArrived(SeatStream seat, int frame) =>
        seat.IsDue(frame) && !(PlayerData.isWatchGame && seat.ReplayLateness(frame));

    static void RecoverIfLate(SeatStream seat, int frame)
    {
        var record = seat.Records[seat.Pointer];
        int late = frame - record.val0;
        if (late <= 0 && record.val1 != OperationCodes.Resync)
            return;
        // A story's record carries its amount where others count their lateness.
        if (!PlayerData.isWatchGame && !StoryEffects.IsStoryCode(record.val1))
        {
            seat.Records[seat.Pointer] = record with { val2 = late + 1 };
            seat.IsUpdated = true;
        }
        RollbackManager.Instance.LetsDirectRecovery(frame - (late > 0 ? late : ResyncFrames));
    }

    /// <summary>Executes due records for a look-ahead. The caller saves the seat's pointer before and restores it after.</summary>
    public void ProcessOperation_Imitation(bool fromAuto, CallType callType, int hPIdx, int curTime)
    {
        var seat = m_seats[hPIdx];
        while (!BlockProcessOperation && seat.IsDue(curTime))
            CommandHero(fromAuto, callType, m_allHeros[hPIdx], (SaveType)seat.Records[seat.Pointer++].val1, curTime);
    }

    public int GetCurOperPointer(int hPIdx) => m_seats[hPIdx].Pointer;

    public void RollbackOperPointer(int hPIdx, int oriPointer) => m_seats[hPIdx].Pointer = oriPointer;

    /// <summary>Applies one code to a runner. A computer runner's look-ahead (<paramref name="fromAuto"/>) only steers.</summary>
    public void CommandHero(bool fromAuto, CallType callType, Hero hero, SaveType saveType, int curTime)
    {
        switch (saveType)
        {
            case SaveType.rightPress:
                hero.curOperation.OnRightPress(callType, curTime);
                break;
            case SaveType.rightRelease:
                hero.curOperation.OnRightRelease(callType, curTime);
                break;
            case SaveType.accelPress:
                hero.obd.isAccelPress = 1;
                break;
            case SaveType.accelRelease:
                hero.obd.isAccelPress = 0;
                break;
            case SaveType.decelPress:
                hero.obd.isAccelPress = -1;
                break;
            default:
                if (!fromAuto)
                    CommandAction(callType, hero, (int)saveType, curTime);
                break;
        }
    }

    static void CommandAction(CallType callType, Hero hero, int code, int curTime)
    {
        switch (code)
        {
            case >= OperationCodes.FireSkill and < OperationCodes.StopSkill:
                SkillOf(hero, code - OperationCodes.FireSkill)?.LetsFireActiveSkill(callType, curTime);
                break;
            case >= OperationCodes.StopSkill and < OperationCodes.SummonPet:
                SkillOf(hero, code - OperationCodes.StopSkill)?.LetsStopActiveSkill(callType, curTime, 0, 0);
                break;
            case >= OperationCodes.SummonPet and < OperationCodes.SummonPetEnd when callType == CallType.None:
                Summon(hero.PId_Hero, code - OperationCodes.SummonPet);
                break;
            case >= OperationCodes.ChooseStat and < OperationCodes.ChooseStatEnd when callType == CallType.None:
                Play_UI_HeroProfile.Of(hero)?.Choose_1((HeroStatType)(code - OperationCodes.ChooseStat));
                break;
            case >= OperationCodes.Emoticon
            and < OperationCodes.EmoticonEnd when Play_EmoticonManager.Instance.Exists():
                Play_EmoticonManager.Instance.ShowEmoticon(hero, code - OperationCodes.Emoticon + 1);
                break;
            case >= OperationCodes.StopMainSkill:
                int point = code - OperationCodes.StopMainSkill;
                hero.heroMainSkill?.LetsStopActiveSkill(callType, curTime, point >> 8, point & 255);
                break;
        }
    }

    static Base_HeroMagic? SkillOf(Hero hero, int index) =>
        index < hero.m_len_subSkill ? hero.heroSubSkills[index] : null;

    static void Summon(int seat, int slot)
    {
        var pets = PetMaker.Instance.m_ridePets;
        if (pets != null && seat < pets.Length && slot < pets[seat].Length)
            PetMaker.Instance.LetsPopPet_1(false, seat, slot, false);
    }

    /// <summary>A story's record blocks or frees the streams; the records that it passes over come again after a rewind.</summary>
    public void BlockOperations(bool blocked)
    {
        m_blockUndo.Push(Frame, BlockProcessOperation);
        BlockProcessOperation = blocked;
    }

    /// <summary>Rewinds every stream, and the main button's state, to the frame that a rollback has reached.</summary>
    public void FnishRollback_FromRollbackManager(int rollbackCnt, int needRollbackTimeFrame)
    {
        while (m_blockUndo.TryPopAfter(needRollbackTimeFrame, out bool before))
            BlockProcessOperation = before;
        int target = needRollbackTimeFrame;
        for (int i = 0; i < m_seats.Length; i++)
        {
            var hero = m_allHeros[i];
            if (m_seats[i].Pointer == 0)
            {
                hero.curOperation.OnRightRelease(CallType.Imi_UniqueCall, 0);
                continue;
            }
            (target, int pressesUndone) = m_seats[i].Rewind(needRollbackTimeFrame);
            hero.obd.isRightPressOdd ^= pressesUndone % 2 == 1;
            hero.obd.isRightPress = m_seats[i].IsRightPressed;
        }
        Root_Play.Instance.FnishRollback_FromRollbackManager(rollbackCnt, target);
    }

    /// <summary>Whether a wave round holds the seat's stream.</summary>
    public bool WaitingProcessOperation(int hPId) => m_seats[hPId].IsHeld;

    public void PauseProcessOperation(int hPId) => m_seats[hPId].Hold(Frame);

    public void RB_PauseProcessOperation(int hPId) => m_seats[hPId].RB_Hold();

    /// <summary>Ends a seat's hold and applies what piled up during it.</summary>
    public void PullOperDatas(int hPId, int addFrame)
    {
        m_seats[hPId].Release(Frame, addFrame);
        CompressionOpers(Frame, hPId);
    }

    public void RB_PullOperDatas(int hPId) => m_seats[hPId].RB_Release();

    /// <summary>
    /// Executes the net effect of the due records. All of them stay in the stream: after a rollback the hold may begin or
    /// end at other frames.
    /// </summary>
    public void CompressionOpers(int totTimerFrame, int hPId)
    {
        var seat = m_seats[hPId];
        List<IntVec3> due = [];
        while (HasArrived(seat, totTimerFrame))
            due.Add(seat.Records[seat.Pointer++]);
        if (BlockProcessOperation)
            return;
        OperationRecords.Collapse(due, 0, totTimerFrame);
        foreach (var record in due)
        {
            CommandHero(false, CallType.None, m_allHeros[hPId], (SaveType)record.val1, totTimerFrame);
            seat.NoteExecuted(record with { val0 = totTimerFrame });
        }
    }
}
