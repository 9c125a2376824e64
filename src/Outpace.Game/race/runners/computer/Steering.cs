namespace Outpace.Game;

/// <summary>
/// How a computer runner chooses from its look-aheads. A count is the number of frames that a pattern lasted;
/// a choice is a main-button code, or null to leave the button as it is.
/// </summary>
public static class Steering
{
    public const int Press = ButtonCodes.MainPress;
    public const int Release = ButtonCodes.MainRelease;

    /// <summary>A runner on foot trusts a safe pattern only if it touches the ground after this frame.</summary>
    public const int TrustedGroundFrame = 14;

    /// <summary>A flier that crashes within this many frames takes even a slightly better way.</summary>
    public const int UrgentFlightFrames = 9;

    /// <summary>The patterns of a control type, at most three. For fliers the first goes up and the second down.</summary>
    public static ReadOnlySpan<ButtonPattern> PatternsOf(int type) =>
        type switch
        {
            ControlType.Run or ControlType.DoubleJump or ControlType.Snap =>
            [
                ButtonPattern.JumpTwice,
                ButtonPattern.JumpOnce,
                ButtonPattern.Release,
            ],
            ControlType.Fly => [ButtonPattern.Hold, ButtonPattern.Release],
            ControlType.Hop => [ButtonPattern.Tap, ButtonPattern.Release, ButtonPattern.TapTwice],
            ControlType.Flip => [ButtonPattern.FlipUp, ButtonPattern.FlipDown],
            _ => [],
        };

    /// <summary>Whether a pattern that was looked ahead for <paramref name="frames"/> frames is a safe way.</summary>
    public static bool IsSafe(int type, ButtonPattern pattern, in LookAheadResult result, int frames) =>
        type switch
        {
            ControlType.Fly or ControlType.Flip => result.Frames >= frames,
            ControlType.Hop => result.Frames > frames && pattern != ButtonPattern.TapTwice,
            _ => result.Frames >= frames && result.LastGroundFrame > TrustedGroundFrame,
        };

    /// <summary>The longest-lasting pattern's count. Hopping twice has no say in the choice of speed.</summary>
    public static int Longest(LookAheadResult[] results, int type) =>
        Math.Max(Math.Max(results[0].Frames, results[1].Frames), type == ControlType.Hop ? 0 : results[2].Frames);

    /// <summary>It accelerates unless that crashes sooner, and either soon or where going slowly is safe.</summary>
    public static bool Accelerates(int on, int off, bool isBlocked) =>
        !(off > 19 && isBlocked) && !(on < off && (off > 29 || on < 12 || (off > 19 && on < 15)));

    public static bool AcceleratesHopping(int on, int off, bool isBlocked) => (!isBlocked || off < 20) && on >= off;

    /// <summary>Whether a runner on foot jumps.</summary>
    public static int Running(
        in LookAheadResult twice,
        in LookAheadResult once,
        in LookAheadResult never,
        int maxFrames
    )
    {
        int jumping = Math.Max(twice.Frames, once.Frames);
        int staying = never.Frames;

        // Of the patterns that met new ground, only the one with the most jumps counts.
        bool onceLanded = once.Landed && !twice.Landed;
        bool neverLanded = never.Landed && !once.Landed && !twice.Landed;

        bool jumps;
        if (staying < jumping)
            jumps = (jumping >= 30 && staying < 30) || (jumping > 15 && jumping - staying > 9) || onceLanded;
        else if (staying >= maxFrames && staying - jumping <= 2)
            jumps = !neverLanded || never.LastGroundFrame < once.LastGroundFrame;
        else if (staying <= 10 && (twice.Landed || neverLanded))
            jumps = true;
        else
            jumps = never.EarlyGroundFrames <= 1 && jumping >= 10;
        return jumps ? Press : Release;
    }

    /// <summary>
    /// Press to rise or release to sink, whichever lasts longer. A lead of one or two frames counts only when
    /// the better way lasts no more than <paramref name="urgentFrames"/>.
    /// </summary>
    public static int? Longer(int rising, int sinking, int urgentFrames)
    {
        if (rising == sinking || (Math.Abs(rising - sinking) < 3 && Math.Max(rising, sinking) > urgentFrames))
            return null;
        return rising > sinking ? Press : Release;
    }

    /// <summary>With nothing to choose between the ways, it turns towards the middle of the course.</summary>
    public static int? TowardsMiddle(bool isRising, long heightAboveMiddle)
    {
        if (isRising)
            return heightAboveMiddle > 0 ? Release : null;
        return heightAboveMiddle < 0 ? Press : null;
    }
}
