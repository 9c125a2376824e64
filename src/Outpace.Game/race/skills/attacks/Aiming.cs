namespace Outpace.Game;

/// <summary>How computer runners judge a shot.</summary>
public static class Aiming
{
    /// <summary>Whether a level shot fired now would catch up with an opponent at about its height.</summary>
    /// <param name="slackY">How far beyond the shot's box an opponent may be.</param>
    /// <param name="behindToo">Opponents that are faster than the shot count when they would run into it.</param>
    public static bool WouldReachOpponent(
        this ChkObj shot,
        LongVec muzzle,
        long speed,
        int frames,
        long slackY,
        bool behindToo
    )
    {
        foreach (var hero in Root_Play_Base.instance.m_allHeros)
        {
            if (hero.teamId == shot.teamId || hero.obd.lifeStatus != LifeStatus.Field_Alive)
                continue;
            var gap = shot.GapTo(hero, muzzle);
            long reach = frames * (speed - hero.speedInform.FinalSpeed);
            bool inReach = reach >= 0 ? gap.x >= 0 && gap.x <= reach : behindToo && gap.x >= reach && gap.x <= 0;
            if (inReach && Math.Abs(gap.y) <= shot.MyColliderInform.range_box.y / 2 + slackY)
                return true;
        }
        return false;
    }

    /// <summary>From the middle of the shot's box at the muzzle to the middle of a runner.</summary>
    public static LongVec GapTo(this ChkObj shot, Hero target, LongVec muzzle)
    {
        var start = muzzle + shot.MyColliderInform.pivot_box;
        return new(target.MyPos.x - start.x, target.MyPos.y + target.MyColliderInform.m_pivot.y - start.y);
    }
}
