/*
 * Carries the runners from the last arrival into the next wave in two steps, timed by Count:
 * PrepareWave at count 60 and StartWave at 119. The first ends the ghosts' bonus, then revives,
 * heals and freezes; the second moves the wall and the runners' gate on, releases them and lets
 * OpenGate restart the clock and the recorded operations. Both log events in m_log, which
 * RB_Process_WaveIn pops newest first to call RB_Revive and RB_StartWave. What the undo can't work
 * out it takes from the m_pre_ and m_last fields, which hold only the latest wave start.
 */
namespace Outpace.Game;

// Reviving the parked runners and releasing them. "gate" is the index of the border at which they stand.
public abstract partial class WaveRule
{
    const int FullHeal = 9_998_000;
    const long WallGap = 512_000;

    /// <summary>Every wave begins with the play clock this many frames after the start.</summary>
    const int WavePlayFrame = 200;

    // One saved set is enough: wave starts lie further apart than a rollback reaches.
    [NotSimulated]
    bool[] m_pre_spdUpped_becGhost = [];

    [NotSimulated]
    int m_lastTotTimerFrame_applyInfi;

    [NotSimulated]
    long m_lastWallLimit;

    /// <summary>The frame at which a recorded seat left that gate, or 0.</summary>
    public static int RecordedWaveStart(string? frames, int gate) =>
        !string.IsNullOrEmpty(frames)
        && Json.TryParse(frames, out var parsed)
        && parsed is JsonList list
        && list.ElementAtOrDefault(gate - 1) is long frame
            ? (int)frame
            : 0;

    static void AnnounceWave(int gate)
    {
        Root.RoomTypeWindow.Show("준비!", Color.White, "");
        Play_SoundManager.Instance.PlayBGM(BgIds[gate]);
        Backgrounds.SetBg(gate, BgIds[gate]);
        Backgrounds.UpdateCamLimitX(Gates[gate + 1]);
        Backgrounds.ReverseDoor(true);
    }

    /// <summary>
    /// Changes a count, not a flag: PrepareWave adds one and StartWave takes it off, so the two
    /// must stay paired for each runner.
    /// </summary>
    static void Freeze(Hero hero, int change)
    {
        hero.m_isFreeze += change;
        hero.RefreshSpeed();
    }

    void PrepareWave(int gate, int curTime)
    {
        foreach (var hero in m_allHeros)
        {
            // The flag stays set after the bonus is taken off, until StartWave saves and clears
            // it, so undoing this frame finds it unchanged.
            if (m_spdUpped_becGhost[hero.PId_Hero])
            {
                AddSpeed(hero, -GhostSpeedBonus);
                if (IsVerbose)
                    Log.Info($"{Now}({curTime}) spdUpped ghost bspd! {SpeedText(hero)}");
            }
            if (!IsAlive(hero))
                Revive(hero, curTime);
            Root.UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, FullHeal, false);
            Freeze(hero, 1);
        }
        // At gate == WaveCount there is no further background id, and BgIds[gate] would be out of
        // range.
        if (!RollbackManager.BlockUpdate && gate < WaveCount)
            AnnounceWave(gate);
    }

    void Revive(Hero hero, int curTime)
    {
        hero.GotoReviveFromGhost_AftSetMeter20(hero.Hp.MaxHp);
        m_log.Push(curTime, (Event.Revival, hero.PId_Hero));
        if (!hero.isMyPlayer)
            return;
        Root.play_ui.ShutdownGhostInform2();
        Root.play_ui.RB_ShowGhostInform1();
    }

    static void RB_Revive(Hero hero)
    {
        hero.RB_GotoReviveFromGhost_AftSetMeter20();
        if (hero.isMyPlayer)
            Root.play_ui.RB_ShutdownGhostInform2();
    }

    void StartWave(int gate, int curTime)
    {
        m_doneCnt = 0;
        Wall.SetToHere(Gates[gate] - WallHeadStart);
        foreach (var hero in m_allHeros)
        {
            // UpdatedBg gets the pointer from before the increment: at gate 2 it is passed 2, and
            // the runner then points at border 3.
            Backgrounds.UpdatedBg(hero.PId_Hero, hero.myBgPointer++);
            Release(hero);
            Freeze(hero, -1);
        }
        // Saved before the clearing, since RB_StartWave copies the flags back from here.
        m_spdUpped_becGhost.CopyTo(m_pre_spdUpped_becGhost, 0);
        Array.Clear(m_spdUpped_becGhost);
        if (!PlayerData.isWatchGame)
            (Root.param_sub ??= []).Add(Now);

        int wave = gate + 1;
        m_lastWallLimit = Wall.m_limitMeter;
        // With 4 waves, gate 2 starts wave 3 and the wall's limit lies short of Gates[3]; gate 3
        // starts wave 4 and is measured from the finish instead.
        Wall.m_limitMeter = (wave < WaveCount ? Gates[wave] : Root_Play_Base.finishMeter) - WallGap;
        if (wave < WaveCount && !RollbackManager.BlockUpdate)
            Root.RoomTypeWindow.Show($"Round {wave} / {WaveCount}", Color.White, "");
        if (wave <= WaveCount)
            OpenGate(gate);
        // Pushed after this frame's Count event, so the undo meets it first and RB_StartWave can
        // set the counter that RB_Count then lowers.
        m_log.Push(curTime, (Event.WaveStart, 0));
        if (IsVerbose)
            Log.Info($"{curTime} Nxt Wave Strt!!");
    }

    void RB_StartWave(int gate)
    {
        // The count of this frame is undone next.
        m_doneCnt = StartCount + 1;
        if (gate < WaveCount)
            RB_OpenGate();
        for (int seat = RunnerCount - 1; seat >= 0; seat--)
        {
            RB_Release(m_allHeros[seat]);
            m_allHeros[seat].myBgPointer--;
            Backgrounds.UpdatedBg(seat, gate - 1);
        }
        m_pre_spdUpped_becGhost.CopyTo(m_spdUpped_becGhost, 0);
        Wall.m_limitMeter = m_lastWallLimit;
        if (!PlayerData.isWatchGame)
            Root.param_sub!.RemoveAt(Root.param_sub.Count - 1);
        RB_ShowWave(gate);
    }

    void OpenGate(int gate)
    {
        var seats = PlayerData.gamePlayerDatas.playerInforms;
        for (int seat = 0; seat < RunnerCount; seat++)
        {
            // A recorded seat's remaining operations are shifted so that its wave starts now.
            int recorded =
                seats[seat].playerType == PlayerType.AI
                    ? 0
                    : RecordedWaveStart(seats[seat].compressed_severalOperData, gate);
            // A recorded start at 900 and a clock of 1000 give a shift of 100. Seats without one
            // are pulled by 0 all the same, as RB_OpenGate undoes one pull for every seat.
            OperationManager.Instance.PullOperDatas(seat, recorded == 0 ? 0 : Now - recorded);
        }
        m_lastTotTimerFrame_applyInfi = Root_Play_Base.totTimerFrame_applyInfi;
        Root_Play_Base.totTimerFrame_applyInfi = Root_Play_Base.FRAME_WAIT_START + WavePlayFrame;
        Wall.m_pause = false;
        // Makes AllArrived false, which stops Count until all have come to the next gate.
        Array.Clear(m_waveIns);
        Root.play_ui.status_forClear.UpdateMaxVal(gate + 1, WaveCount);
    }

    void RB_OpenGate()
    {
        for (int seat = RunnerCount - 1; seat >= 0; seat--)
            OperationManager.Instance.RB_PullOperDatas(seat);
        Wall.m_pause = true;
        // No saved copy is needed: a wave starts only when all have arrived, so all flags were
        // true.
        Array.Fill(m_waveIns, true);
        Root_Play_Base.totTimerFrame_applyInfi = m_lastTotTimerFrame_applyInfi;
    }

    /// <summary>Lets a rule put its display right after a wave start has been undone.</summary>
    protected virtual void RB_ShowWave(int gate) { }

    protected static void ShowBackground(int section)
    {
        if (section < WaveCount)
            Backgrounds.SetBg(section, BgIds[section]);
    }
}
