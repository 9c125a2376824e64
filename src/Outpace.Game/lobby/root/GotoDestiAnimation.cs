/*
 * Runs one flight at a time. StartAni stores the settings and starts Cor_GoAni on the lobby root,
 * which moves the image, reports the arrival, bounces the target and, if resetWhenFinish is set,
 * grows the image back where it started. IsAnimationing stays true through all of this, until the
 * target has its final scale or StopAni cuts the routine short.
 */
namespace Outpace.Game;

/// <summary>Flies an image to a target that may move, with a curve for each axis, and bounces the target on arrival.</summary>
public sealed class GotoDestiAnimation : Component
{
    public enum AniType
    {
        linear,
        easeIn,
        easeOut,
        circular,
    }

    /// <summary>The scale that a target on the main screen is left at.</summary>
    public const float TargetRestScale = 0.8f;
    const int BounceFrames = 20;
    const float BounceScale = 0.15f;
    const float Shrinkage = 0.9f;

    [Wired]
    public KX_AtlasImage img = null!;
    public bool disableSpriteWhenStrt = true;
    public bool resetWhenFinish;
    public AniType xAniType;
    public AniType yAniType;
    public int continueFrame;
    public float circularIntervalVal;
    public bool isScaleDown;

    /// <summary>Degrees a frame.</summary>
    public float infinityRotationSpd;
    Routine? m_goAni;

    public bool IsAnimationing { get; private set; }

    protected override void OnFirstFrame()
    {
        // StartAni may come before the first frame, and an image already in flight must stay
        // visible.
        if (disableSpriteWhenStrt && !IsAnimationing)
            img.enabled = false;
    }

    /// <summary>False, and nothing changes, while a flight is under way.</summary>
    public bool StartAni(
        AniType xAniType,
        AniType yAniType,
        int continueFrame,
        SceneObject targetTf,
        Action<int>? callback_finish,
        bool isScaleDown,
        bool isMain,
        Vector3 startWorldPos,
        float circularIntervalVal,
        float infinityRotationSpd,
        int idx
    )
    {
        if (IsAnimationing)
            return false;
        IsAnimationing = true;
        this.xAniType = xAniType;
        this.yAniType = yAniType;
        this.continueFrame = continueFrame;
        this.isScaleDown = isScaleDown;
        this.circularIntervalVal = circularIntervalVal;
        this.infinityRotationSpd = infinityRotationSpd;
        img.enabled = true;
        Obj.Position = startWorldPos;
        m_goAni = Root_Lobby.Instance.StartRoutine(Cor_GoAni(targetTf, callback_finish, isMain, idx));
        return true;
    }

    public void StopAni()
    {
        if (m_goAni == null)
            return;
        Root_Lobby.Instance.StopRoutine(m_goAni);
        Root_Lobby.Instance.StopGotoStorage();
        // The stopped routine can no longer clear the flag itself, and StartAni refuses a flight
        // while it is set.
        IsAnimationing = false;
        img.enabled = false;
        m_goAni = null;
    }

    IEnumerator<Wait> Cor_GoAni(SceneObject target, Action<int>? callback_finish, bool isMain, int idx)
    {
        // Scale and position are worked out from these starting values in every step, so rounding
        // does not add up; the local ones also serve Cor_GrowBack.
        var (startScale, startLocal, start) = (Obj.LocalScale, Obj.LocalPosition, Obj.Position);
        for (var i = 1; i <= continueFrame; i++)
        {
            var progress = (float)i / continueFrame;
            // Shrinks evenly to a tenth of the starting scale, as progress ends at 1.
            if (isScaleDown)
                Obj.LocalScale = startScale * (1 - Shrinkage * progress);
            Obj.LocalAngle += infinityRotationSpd;
            // The target's position is read anew in each step, which lets the flight follow a
            // moving target.
            Obj.Position = new(
                Curve(xAniType, start.X, target.Position.X, progress),
                Curve(yAniType, start.Y, target.Position.Y, progress),
                0
            );
            // No wait follows the last step, so the callback comes in the frame of the arrival.
            if (i < continueFrame)
                yield return Wait.Frame;
        }
        // Puts the image exactly on the target, depth included, and also does so when
        // continueFrame is 0 and the loop never ran.
        Obj.Position = target.Position;
        callback_finish?.Invoke(idx);
        img.enabled = false;

        yield return Wait.For(Cor_Bounce(target));
        if (resetWhenFinish)
            yield return Wait.For(Cor_GrowBack(startLocal, startScale));
        // Replaces the scale that the bounce restored: 0.8 on the main screen, otherwise 0, which
        // makes the target vanish.
        target.LocalScale = new(isMain ? TargetRestScale : 0);
        IsAnimationing = false;
    }

    static IEnumerator<Wait> Cor_Bounce(SceneObject target)
    {
        var rest = target.LocalScale;
        for (var i = 0; i < BounceFrames; i++)
        {
            // Half a sine wave, highest at frame 10: a target resting at 0.8 grows to 0.95 and
            // comes back. Only the X scale is read, and it sets all the axes.
            target.LocalScale = new(rest.X + BounceScale * ShownMaths.Sin(MathF.PI * i / BounceFrames));
            yield return Wait.Frame;
        }
        target.LocalScale = rest;
    }

    IEnumerator<Wait> Cor_GrowBack(Vector3 place, Vector3 scale)
    {
        Obj.LocalPosition = place;
        img.enabled = true;
        for (var i = 0; i < BounceFrames; i++)
        {
            Obj.LocalScale = scale * Curve(AniType.easeOut, 0, 1, (float)i / BounceFrames);
            yield return Wait.Frame;
        }
        // The loop stops just short, at 0.9975 of the scale in frame 19, so the full scale is set
        // here.
        Obj.LocalScale = scale;
    }

    /// <summary>
    /// Halfway through a distance of 100, easeIn has covered 12.5, linear 50 and easeOut 75.
    /// Circular adds a sideways arc to the linear 50, there at its full circularIntervalVal, and
    /// the arc is back to about 0 at the end.
    /// </summary>
    float Curve(AniType type, float from, float to, float p) =>
        from
        + type switch
        {
            AniType.easeIn => (to - from) * p * p * p,
            AniType.easeOut => (to - from) * p * (2 - p),
            AniType.circular => (to - from) * p + circularIntervalVal * ShownMaths.Sin(p * MathF.PI),
            _ => (to - from) * p,
        };
}
