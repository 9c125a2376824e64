/*
 * Chooses the runner that the camera follows and keeps the choice reversible. A request is stored
 * with the frame in which it falls due; ApplyWatchRequest carries it out in the standings phase
 * and moves on to the next slot. Each actual switch logs the runner followed before, from which
 * RB_ApplyWatchRequest restores it.
 */
namespace Outpace.Game;

// Which runner the camera follows.
public partial class Root_Play
{
    const int WatchRequestSlots = 20;
    const int WatchRequestDelayFrames = 2;

    /// <summary>The seat that spectating last chose.</summary>
    public int m_heroIdx_watching = -1;

    readonly (int Frame, int Seat)[] m_watchRequests = new (int, int)[WatchRequestSlots];
    readonly UndoLog<int> m_previouslyFollowed = new();
    int m_watchRequestP;

    /// <summary>Asks to follow the next living runner. A second request before the first is applied replaces it.</summary>
    public void LetsChngStandardHero_1(bool fromDrag)
    {
        // Tries each seat at most once. If nobody is alive, the search ends after a full round on
        // the seat where it began.
        for (int tried = 0; tried < m_heroLen; tried++)
        {
            m_heroIdx_watching = (m_heroIdx_watching + 1) % m_heroLen;
            if (IsAlive(m_allHeros[m_heroIdx_watching]))
                break;
        }
        m_watchRequests[m_watchRequestP] = (totTimerFrame + WatchRequestDelayFrames, m_heroIdx_watching);
    }

    void ApplyWatchRequest()
    {
        var (frame, seat) = m_watchRequests[m_watchRequestP];
        if (frame != totTimerFrame)
            return;
        ChngStandardHero(m_allHeros[seat], false);
        // The applied request stays in its slot. After a rollback has moved the index back, the
        // frame finds it again and repeats the switch.
        m_watchRequestP = (m_watchRequestP + 1) % WatchRequestSlots;
    }

    void RB_ApplyWatchRequest()
    {
        // Nothing logged for this frame means no switch to take back.
        if (!m_previouslyFollowed.TryPop(totTimerFrame, out var previous))
            return;
        m_watchRequestP = (m_watchRequestP + WatchRequestSlots - 1) % WatchRequestSlots;
        ChngStandardHero(m_allHeros[previous], true);
    }

    public void ChngStandardHero(Hero hero, bool isFromRB)
    {
        if (hero.PId_Hero == m_standardHero.PId_Hero)
            return;
        // Must be logged before StandardHero changes. A rollback does not log, or it would record
        // its own undoing as a new switch.
        if (!isFromRB)
            m_previouslyFollowed.Push(totTimerFrame, m_standardHero.PId_Hero);
        StandardHero = hero;
        m_standardHeroIdx = hero.PId_Hero;
        play_ui.UpdateMinimapHeroPos(hero, 0); // the strip is centred on the followed runner
        if (Roster.isMulting && !PlayerData.isWatchGame)
            PlayerData.Socket_Play.C2C_Watch(hero.PId_Hero);
    }

    /// <summary>Turns the own player into a spectator, or back.</summary>
    public void UpdateScreenStatus(bool isToWatch)
    {
        // Calls must alternate between true and false: two in a row with true would subscribe the
        // handler twice, and one tap would then skip a runner.
        if (isToWatch)
        {
            play_ui.ClearUI_CompletelyDead();
            touchListener.OnRightUp += LetsChngStandardHero_1;
            if (IsVersusRoom)
                play_ui.ShowFinishResultItem(false);
        }
        else
        {
            play_ui.RollbackUI_CompletelyDead();
            touchListener.OnRightUp -= LetsChngStandardHero_1;
            if (IsVersusRoom)
                play_ui.ShutdownFinishResultItem();
        }
    }
}
