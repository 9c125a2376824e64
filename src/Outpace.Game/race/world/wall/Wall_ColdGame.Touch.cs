/*
 * Turns contact with the wall into a delayed strike. ClashWithBoxObj plays the attack and records
 * who was touched and when; FixedUpdate_15 looks through those records every frame and strikes
 * when the attack animation lands. When a frame is rolled back, FixedUpdate_RB_15 removes its
 * records, so that a replay can enter them again without doubling them.
 */
namespace Outpace.Game;

// What the wall does to a runner that it reaches.
public sealed partial class Wall_ColdGame
{
    /// <summary>Frames from the touch to its effect: the time that the attack animation takes to strike.</summary>
    const int FRAME_MOTION = 13;
    const int IgnoreFrames = 40;
    const int InvincibleFrames = 80;
    const int BoostFrames = 64;
    const long BoostSpeed = 44_992;
    const long TeleportLead = 100_000;
    const long TeleportHeight = 500_000;

    // Damage in thousandths of a hurdle's.
    const int FightDamage = 40;
    const int WaveDamage = 1000;
    const int RearDamage = 999_000;
    const int FrontDamage = 9_999_000;
    const int FightKnockBackPercent = 200;

    const int TeleportRoom = 106;
    const int WaveRoom = 203;
    const int FightRoom = 205;

    /// <summary>
    /// A ring whose newest entry is at m_touchP. A touch must survive FRAME_MOTION frames in it, so
    /// fewer than 50 newer ones may arrive in that time.
    /// </summary>
    readonly Touch[] m_touches = new Touch[50];
    int m_touchP;

    public override int ClashWithBoxObj(
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        if (AutoManager.fromAuto)
            return power;
        // The ignore entry added below makes this check stop a runner that stays in the box from
        // being touched again in the next frames.
        if (collidedObj is not Hero hero || hero.collisionInform.IsIgnoring(callType, ColliderType.coldWall, -1))
            return 0;

        ShowAttackOn(hero, curTime);
        if (callType == CallType.None || hero.isMyPlayer)
            hero.collisionInform.AddWaitingIgnoreType(
                curTime,
                ColliderType.coldWall,
                IgnoreFrames,
                IgnoreFrames,
                false
            );
        if (callType == CallType.None)
        {
            m_touchP = Next(m_touchP, m_touches);
            m_touches[m_touchP] = new Touch(curTime, hero.PId_Hero);
        }
        return 0;
    }

    /// <summary>Lets the touches that are due take effect, oldest first.</summary>
    public void FixedUpdate_15(int curTime)
    {
        // Age 1 is the slot after the newest, which is the oldest. With m_touchP at 3 the loop
        // reads slot 4 first and slot 3 last. A touch of frame 100 matches at frame 113 only.
        for (int age = 1; age <= m_touches.Length; age++)
        {
            var touch = m_touches[(m_touchP + age) % m_touches.Length];
            if (touch.Frame + FRAME_MOTION == curTime)
                Strike(Root.m_allHeros[touch.Seat], curTime);
        }
    }

    /// <summary>Forgets the frame's touches. The runners undo the strikes themselves.</summary>
    public void FixedUpdate_RB_15(int curTime)
    {
        // Touches of one frame lie next to each other at the new end, so walking back until
        // another frame appears finds them all.
        while (m_touches[m_touchP].Frame == curTime)
        {
            m_touches[m_touchP] = new Touch(NoFrame, 0);
            m_touchP = Previous(m_touchP, m_touches);
        }
    }

    void Strike(Hero hero, int curTime)
    {
        hero.TakeHeroBuff(hero, BuffType.ColdBoost64, BoostSpeed, BoostFrames, null, CallType.None, curTime);
        if (hero.isMyPlayer && hero.isStandardPlayer && Root_Play_Base.DELAY_IMITATION == 0)
            Root.ShowDamagedScreen(hero, true);

        // Only a wall that runs ahead, in this one room, moves the runner instead of hurting it.
        if (!m_fromLeft && RoomType == TeleportRoom)
            SendBack(hero, curTime);
        else
            Hurt(hero, curTime);
        hero.collisionInform.AddWaitingInvincibleType(
            curTime,
            ColliderType.hurdle,
            InvincibleFrames,
            InvincibleFrames,
            false
        );
    }

    void SendBack(Hero hero, int curTime)
    {
        var from = hero.MyPos;
        hero.LetsTeleport_Below15(
            CallType.None,
            curTime,
            false,
            from,
            new LongVec(from.x + TeleportLead, from.y),
            new LongVec(from.x - m_startX, TeleportHeight),
            true
        );
    }

    void Hurt(Hero hero, int curTime)
    {
        // The arms are tried from the top, so the room-specific ones must precede the general one
        // of their side. A wall ahead has no arm for WaveRoom and deals FrontDamage there.
        var (damage, knockBack) = (m_fromLeft, RoomType) switch
        {
            (true, FightRoom) => (FightDamage, 0),
            (true, WaveRoom) => (WaveDamage, 0),
            (true, _) => (RearDamage, 0),
            (false, FightRoom) => (FightDamage, FightKnockBackPercent),
            (false, _) => (FrontDamage, 0),
        };
        hero.GetDamage_Land_15(damage, knockBack, true, CallType.None, curTime);
    }

    readonly record struct Touch(int Frame, int Seat);
}
