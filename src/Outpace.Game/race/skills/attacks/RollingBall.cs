/*
 * Throws and kicks a bouncing ball, and puts a speed buff on every runner outside the thrower's
 * team. Throwing does not slow anyone by itself: the caller pairs SlowOpponents with
 * LetOpponentsGo and calls KickIfCaughtUp to keep the ball going. The buffs name this object as
 * their generator, and ApplyBuff and FinishBuff show and hide a marker from a fixed set for the
 * character concerned.
 */
namespace Outpace.Game;

/// <summary>
/// A ball that bounces along the ground ahead of its owner, who kicks it on when catching up with it.
/// While it is in play, the runners of the other teams are slowed and carry a marker.
/// </summary>
public sealed class RollingBall : IBuffGenerator
{
    public const int GRAVITY = -6000;
    public const string IceCloud = "AsBds/heros/hero2001/particles/buff_IceCloud";
    const long POSY_BULLET = 56_000;
    const int UntilFurtherNotice = 99_999;
    const int LingeringFrames = 7;

    readonly Character m_owner;
    readonly BuffItem[] m_buffItems;
    readonly long m_allowWidth;
    readonly long m_allowHeight;

    public RollingBall(Obj_Atk_GravityFly_Land ball, Character owner, string markerPath, FrameHistory history)
    {
        (Ball, m_owner) = (ball, owner);
        var opponents = PlayerData.gamePlayerDatas.playerInforms.Count(seat => seat.id_ingameTeam != ball.teamId);
        // One marker for each seat outside the ball's team, enough while each opponent carries
        // one.
        m_buffItems = [.. Enumerable.Range(0, opponents).Select(_ => AppManager.MakeObj<BuffItem>(markerPath))];
        m_allowWidth = (ball.MyColliderInform.range.x >> 1) + (owner.MyColliderInform.range.x >> 1);
        m_allowHeight = (ball.MyColliderInform.range.y >> 1) + (owner.MyColliderInform.range.y >> 1);
        // A kick changes the speed outside the ball's own steps, so the speed is also recorded
        // here to be restored when frames are undone.
        history.Track(() => (ball.param1, ball.param2), saved => (ball.param1, ball.param2) = saved);
    }

    public Obj_Atk_GravityFly_Land Ball { get; }

    Hero Runner => Ball.ownerHero;

    /// <summary>
    /// The runner's own speed is added, so the given speed is how much faster than the runner the
    /// ball sets off.
    /// </summary>
    public void Throw(int pIdOfAll, int speed, int lift, CallType callType, int curTime) =>
        Ball.Fire(
            pIdOfAll,
            Runner.speedInform.FinalSpeed + speed,
            lift,
            GRAVITY,
            Runner.MyPos + new LongVec(0L, POSY_BULLET),
            false,
            callType,
            curTime
        );

    public void KickIfCaughtUp(int speed, int lift)
    {
        // The reach is lopsided: with an allowed width of 70,000, the ball may be 35,000 behind
        // the runner or 70,000 ahead. Height is measured from the point where the ball is thrown.
        long dx = Ball.MyPos.x - Runner.MyPos.x;
        long dy = Ball.MyPos.y - Runner.MyPos.y - POSY_BULLET;
        long runnerSpeed = Runner.speedInform.FinalSpeed;
        if (
            dx >= -(m_allowWidth / 2)
            && dx <= m_allowWidth
            && Math.Abs(dy) <= m_allowHeight
            && Ball.param1 < runnerSpeed
        )
            (Ball.param1, Ball.param2) = ((int)(speed + runnerSpeed), lift);
    }

    /// <param name="value">Thousandths of the accelerated part of the speed.</param>
    public void SlowOpponents(int value, int curTime) => Slow(value, UntilFurtherNotice, overwrite: false, curTime);

    /// <summary>
    /// Uses the same id as SlowOpponents and asks to overwrite, so the long slowdown gives way to
    /// one of 7 frames.
    /// </summary>
    public void LetOpponentsGo(int value, int curTime) => Slow(value, LingeringFrames, overwrite: true, curTime);

    public void ApplyBuff(Character charac, BuffInform buffInform)
    {
        // Takes the first free marker from the end; when none is free, the buff goes unmarked.
        for (int i = m_buffItems.Length - 1; i >= 0; i--)
        {
            if (m_buffItems[i].Activing)
                continue;
            m_buffItems[i].Show(charac, BuffPosType.Top);
            return;
        }
    }

    public void FinishBuff(Character charac, BuffInform buffInform)
    {
        for (int i = m_buffItems.Length - 1; i >= 0; i--)
        {
            // Markers are matched by carrier as well, since a marker that was shut down still
            // holds its last carrier's id.
            if (!m_buffItems[i].Activing || m_buffItems[i].PIdOfAll_ParentCharac != charac.PIdOfAll)
                continue;
            m_buffItems[i].Shutdown();
            return;
        }
    }

    void Slow(int value, int frames, bool overwrite, int curTime)
    {
        var runners = Root_Play_Base.instance.m_allHeros;
        // The id is built from the thrower's seat, so slowdowns by different throwers are kept
        // apart on one runner.
        int id = BuffInform.IdOf(BuffType.Speed, Runner.PId_Hero);
        for (int seat = runners.Length - 1; seat >= 0; seat--)
        {
            if (runners[seat].teamId != Runner.teamId)
                runners[seat]
                    .LetsMakeBuff_Below15(
                        CallType.None,
                        curTime,
                        id,
                        m_owner is Hero,
                        m_owner,
                        BuffType.Speed,
                        value,
                        frames,
                        this,
                        overwrite
                    );
        }
    }
}
