using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>
/// Plays the own runner as someone new to the game does, through the keys: holds the run key from the start, and
/// presses jump a quarter of a second after the nearest hurdle ahead has come into view. It uses no skill, no pet and
/// no brake, and it does not look at holes in the ground. Its rules are fixed, so that its figures measure the game.
/// </summary>
public sealed class Newcomer(TestClient client)
{
    /// <summary>A quarter of a second, in race steps.</summary>
    const int ReactionFrames = Root_Play_Base.FramesPerSecond / 4;

    /// <summary>How long a press of jump holds the key down, in race steps: a tenth of a second.</summary>
    const int PressFrames = Root_Play_Base.FramesPerSecond / 10;

    /// <summary>The screen's width over its height, which the view's half height is multiplied by.</summary>
    const float ViewAspect = 16f / 9;

    /// <summary>A runner that is this much further back than a step before has been sent back to try again.</summary>
    const long RestartDistance = 10 * LongVec.UnitsPerMeter;

    /// <summary>The race step at which each hurdle came into view, by its course record.</summary>
    readonly Dictionary<HurdleInform, int> m_seenAt = [];
    readonly HashSet<HurdleInform> m_jumpedFor = [];
    bool m_holdsRun;
    int m_pressedRunAt;
    long m_lastX;
    int m_releaseJumpAt = -1;

    static Root_Play Root => Root_Play.Instance;
    static int Now => Root_Play_Base.totTimerFrame;

    /// <summary>Called between rendered frames while the race runs.</summary>
    public void Drive()
    {
        if (!Root.Exists() || Root.MyPlayer is not { } hero || Now < Root_Play_Base.FRAME_WAIT_START)
            return;
        NoteRestart(hero);
        HoldRun(hero);
        if (m_releaseJumpAt >= 0 && Now >= m_releaseJumpAt)
        {
            client.Keyboard.ReleaseKey(Key.Space);
            m_releaseJumpAt = -1;
        }
        NoteHurdlesInView();
        if (m_releaseJumpAt < 0 && NearestAhead(hero) is { } hurdle && IsDue(hurdle.hurdleInform))
        {
            m_jumpedFor.Add(hurdle.hurdleInform);
            client.Keyboard.PressKey(Key.Space);
            m_releaseJumpAt = Now + PressFrames;
        }
    }

    /// <summary>Lets go of every key, as the race ends.</summary>
    public void ReleaseAll()
    {
        client.Keyboard.ReleaseKey(Key.Right);
        client.Keyboard.ReleaseKey(Key.Space);
        m_holdsRun = false;
        m_releaseJumpAt = -1;
    }

    /// <summary>After a retry every hurdle is new again.</summary>
    void NoteRestart(Hero hero)
    {
        if (hero.MyPos.x < m_lastX - RestartDistance)
        {
            m_seenAt.Clear();
            m_jumpedFor.Clear();
        }
        m_lastX = hero.MyPos.x;
    }

    /// <summary>
    /// The key is held while its control is on screen (room 203 has none). A runner that stopped running under the
    /// held key, as after a retry, has the key let go and pressed again, a moment after the last press.
    /// </summary>
    void HoldRun(Hero hero)
    {
        var shown = Root.play_ui.btn_accel is { } control && control.Exists() && control.Obj.ActiveInTree;
        var stopped = m_holdsRun && hero.obd.isAccelPress == 0 && Now - m_pressedRunAt >= ReactionFrames;
        if (shown == m_holdsRun && !stopped)
            return;
        client.Keyboard.ReleaseKey(Key.Right);
        if (shown)
        {
            client.Keyboard.PressKey(Key.Right);
            m_pressedRunAt = Now;
        }
        m_holdsRun = shown;
    }

    void NoteHurdlesInView()
    {
        var viewRight = Root.camObj.MyPos.x + (long)(Root.camObj.orthographicSize_1000 * ViewAspect);
        foreach (var hurdle in Root.ColliderMaker.m_activeHurdleItems)
        {
            if (IsHurdle(hurdle) && hurdle.MyPos.x + hurdle.colliderInform.minX <= viewRight)
                m_seenAt.TryAdd(hurdle.hurdleInform, Now);
        }
    }

    static HurdleItem? NearestAhead(Hero hero)
    {
        HurdleItem? nearest = null;
        foreach (var hurdle in Root.ColliderMaker.m_activeHurdleItems)
        {
            if (!IsHurdle(hurdle) || !hurdle.WillCollision_15(hero.PId_Hero))
                continue;
            if (hurdle.MyPos.x + hurdle.colliderInform.maxX < hero.MyPos.x)
                continue;
            if (nearest == null || Left(hurdle) < Left(nearest))
                nearest = hurdle;
        }
        return nearest;

        static long Left(HurdleItem hurdle) => hurdle.MyPos.x + hurdle.colliderInform.minX;
    }

    bool IsDue(HurdleInform hurdle) =>
        !m_jumpedFor.Contains(hurdle) && m_seenAt.TryGetValue(hurdle, out var seen) && Now - seen >= ReactionFrames;

    /// <summary>What hurts or stops a runner: hurdles, not items, doors or zones.</summary>
    static bool IsHurdle(HurdleItem hurdle) =>
        !hurdle.isEmptyCollider
        && hurdle.colliderInform is { type: ColliderType.hurdle, type_super: not ColliderSuperType.land };
}
