/*
 * Chooses a computer runner's accelerator and main button by simulating each button pattern some
 * frames ahead and comparing how long the runner lasts. Steer runs the search with the accelerator
 * first and, if that finds no safe way, usually without it; it then picks the better set and turns
 * it into a button for the runner's control type. Both result arrays are shared by the runners and
 * refilled at each check, so they hold good only within one call of Steer. A null button means
 * that the main button is left as it is.
 */
namespace Outpace.Game;

// The search over button patterns, with and without the accelerator.
public sealed partial class AutoManager
{
    const int AdviceFrames = 30;

    // The results of the current check, by pattern.
    readonly LookAheadResult[] m_accelerating = new LookAheadResult[3];
    readonly LookAheadResult[] m_coasting = new LookAheadResult[3];

    /// <summary>The tutorial's question: would the runner crash unless it jumps now?</summary>
    public bool NeedJump(Hero hero)
    {
        bool wasFromAuto = fromAuto;
        // The look-ahead runs under this flag, and the finally block restores the earlier value
        // even if a try throws.
        fromAuto = true;
        try
        {
            int staying = m_lookAhead.Try(hero, false, ButtonPattern.Release, AdviceFrames).Frames;
            int jumping = m_lookAhead.Try(hero, false, ButtonPattern.Tap, AdviceFrames).Frames;
            return jumping >= AdviceFrames && staying < AdviceFrames;
        }
        finally
        {
            fromAuto = wasFromAuto;
        }
    }

    static int? RandomButton(AutoData ad)
    {
        int draw = ad.dice.Ran(0, 10_000);
        // One draw in five gives a button, the parity choosing which: 1,501 gives 1, while 2,000
        // gives null.
        return draw < 2_000 ? draw % 2 : null;
    }

    (bool Accelerates, int? MainButton) Steer(AutoData ad, bool mayAccelerate)
    {
        int type = ad.hero.curOperation.operType;
        if (Steering.PatternsOf(type).IsEmpty)
            return (false, null);

        // A search may be skipped below; without clearing, results of an earlier check or another
        // runner would be compared as current.
        Array.Clear(m_accelerating);
        Array.Clear(m_coasting);
        bool foundSafeWay = mayAccelerate && Search(ad, type, true, m_accelerating);
        // A marathon rival that has to keep a lead is not offered coasting, even when no
        // accelerated way is safe.
        bool neverCoasts =
            m_roomType == GameRoomType.LimitSkill_LimitAccel && ad.isHaveTarget && ad.intervalX_targetHero > 0;
        if (!foundSafeWay && !neverCoasts)
            Search(ad, type, false, m_coasting);

        int on = Steering.Longest(m_accelerating, type);
        int off = Steering.Longest(m_coasting, type);
        bool accelerates =
            type == ControlType.Hop
                ? Steering.AcceleratesHopping(on, off, ad.blockAccel)
                : Steering.Accelerates(on, off, ad.blockAccel);
        return (accelerates, ChooseMainButton(ad, type, accelerates ? m_accelerating : m_coasting));
    }

    /// <summary>Tries every pattern of the type. True when one of them is safe.</summary>
    bool Search(AutoData ad, int type, bool accelerates, LookAheadResult[] results)
    {
        var patterns = Steering.PatternsOf(type);
        bool foundSafeWay = false;
        // Goes on after a safe pattern, because the button choice compares the results by index.
        for (int i = patterns.Length - 1; i >= 0; i--)
        {
            results[i] = m_lookAhead.Try(ad.hero, accelerates, patterns[i], ad.maxChkFrame);
            foundSafeWay |= Steering.IsSafe(type, patterns[i], results[i], ad.maxChkFrame);
        }
        return foundSafeWay;
    }

    static int? ChooseMainButton(AutoData ad, int type, LookAheadResult[] results)
    {
        bool isHeld = ad.hero.obd.isRightPress;
        switch (type)
        {
            case ControlType.Fly:
                return UpOrDown(ad, results[0].Frames, results[1].Frames, isHeld, Steering.UrgentFlightFrames);
            case ControlType.Hop:
                // A press is followed by a release at the next check, so that a later press counts
                // as a new one.
                if (ad.lastMainCode == ButtonCodes.MainPress)
                    return Steering.Release;
                return UpOrDown(
                    ad,
                    Math.Max(results[0].Frames, results[2].Frames),
                    results[1].Frames,
                    isHeld,
                    int.MaxValue
                );
            case ControlType.Flip:
                // A press only flips, so it is wanted exactly when the runner is going the other way.
                bool isRising = results[0].WasRising;
                if (UpOrDown(ad, results[0].Frames, results[1].Frames, isRising, 0) is not { } way)
                    return ad.lastMainCode == ButtonCodes.MainPress ? Steering.Release : null;
                // Wanting up while sinking, or down while rising, calls for a flip; after a press
                // the button is released first.
                return way == Steering.Press != isRising && ad.lastMainCode != ButtonCodes.MainPress
                    ? Steering.Press
                    : Steering.Release;
            default:
                return Steering.Running(results[0], results[1], results[2], ad.maxChkFrame);
        }
    }

    static int? UpOrDown(AutoData ad, int rising, int sinking, bool isRising, int urgentFrames)
    {
        if (Math.Min(rising, sinking) >= ad.maxChkFrame)
            return Wander(ad, rising, sinking);
        if (rising != sinking)
            return Steering.Longer(rising, sinking, urgentFrames);
        // Both ways fail equally soon, so the collider's centre is steered towards the middle of
        // the course.
        long centreY = ad.hero.MyPos.y + ad.hero.MyColliderInform.m_pivot.y;
        return Steering.TowardsMiddle(isRising, centreY - ColliderManager.MiddleY(ad.hPId));
    }

    /// <summary>With both ways safe, keeps a choice for a quarter to half of the look-ahead and then draws a new one.</summary>
    static int? Wander(AutoData ad, int rising, int sinking)
    {
        // A drawn count of 3 keeps the choice for two more checks, and the third draws anew.
        if (ad.restSameOperChecks-- >= 2)
            return null;
        // With 60 frames of look-ahead and a check every 5, the bounds are 3 and 6; chkFrame must
        // not be zero.
        ad.restSameOperChecks = ad.dice.Ran((ad.maxChkFrame >> 2) / ad.chkFrame, (ad.maxChkFrame >> 1) / ad.chkFrame);
        return Steering.Longer(rising, sinking, int.MaxValue) ?? ad.dice.Ran(0, 2);
    }
}
