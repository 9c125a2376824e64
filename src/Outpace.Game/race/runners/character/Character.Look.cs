namespace Outpace.Game;

// Tint, damage flash and tilt: display only, never rolled back.
public partial class Character
{
    const int FlashFrames = 30;
    const int FlashColorStep = 12;
    const int FlashAlphaStep = 3;
    const int TumbleFrames = 20;

    // Channels are kept unclamped, so that taking a tint off exactly undoes putting it on.
    Vector4 m_tint = new(byte.MaxValue);
    Vector4 m_onlyHeroSubTint;
    SkeletonRenderer? m_linkedSA;
    int m_damagedColorP;
    int m_tumbleCnt;
    float m_curAngle;

    /// <summary>The current tint, clamped.</summary>
    public Rgba m_curColor => ToColor(m_tint);

    public virtual void AddColor(Rgba col) => ChangeTint(Channels(col));

    public virtual void SubColor(Rgba col) => ChangeTint(-Channels(col));

    /// <summary>Darkens the runner's own skeleton and leaves a ridden pet as it is.</summary>
    public void AddOnlyHeroSubColor(Rgba col)
    {
        m_onlyHeroSubTint += Channels(col);
        TintOwnSkeleton();
    }

    public void SubOnlyHeroSubColor(Rgba col)
    {
        m_onlyHeroSubTint -= Channels(col);
        TintOwnSkeleton();
    }

    /// <summary>Sets the tint; the skeleton shows it with the next change.</summary>
    public void ResetColor(int r, int g, int b, int a) => m_tint = new Vector4(r, g, b, a);

    public void GetColor(out int r, out int g, out int b, out int a) =>
        (r, g, b, a) = ((int)m_tint.X, (int)m_tint.Y, (int)m_tint.Z, (int)m_tint.W);

    /// <summary>Starts the red flash, first taking out what a running one has left in the tint.</summary>
    public void DamagedColor()
    {
        m_tint += FlashStep * Math.Min(m_damagedColorP, FlashFrames - m_damagedColorP);
        m_damagedColorP = FlashFrames;
    }

    public void LinkPetColor(RidePet pet)
    {
        m_linkedSA = pet.AniManager.Skeleton;
        m_linkedSA.Tint = ToColor(m_tint - m_onlyHeroSubTint);
    }

    public void UnLinkPetColor()
    {
        if (m_linkedSA != null)
            m_linkedSA.Tint = Color.White;
        m_linkedSA = null;
    }

    public void SetMotionTimeScale(float scale)
    {
        motionTimeScale = scale;
        m_aniManager.Skeleton.TimeScale = scale;
    }

    public virtual void KX_Update() => UpdateTilt();

    /// <summary>Turns the figure towards its direction of travel; once per displayed frame.</summary>
    public void UpdateShowAngle(float limitAngle, float unitAngle, float angleVal, long accelY, long movSpd)
    {
        if (m_tumbleCnt > 0)
        {
            m_tumbleCnt--;
            skeletoneParentTf.LocalAngle = m_tumbleCnt * (360f / TumbleFrames);
            return;
        }
        float heading = (float)Root_Play_Base.Atan2(accelY, 2 * movSpd);
        float target = Num.Clamp(heading * angleVal, -limitAngle, limitAngle);
        m_curAngle = Num.MoveTowards(m_curAngle, target, unitAngle);
        skeletoneParentTf.LocalAngle = m_curAngle;
    }

    public void LetsTumble() => m_tumbleCnt = TumbleFrames;

    public void ResetAngle()
    {
        m_curAngle = 0;
        skeletoneParentTf.LocalAngle = 0;
    }

    protected void UpdateTilt() => UpdateTilt(speedInform.AccelY, speedInform.FinalSpeed);

    protected void UpdateTilt(long accelY, long speed) =>
        UpdateShowAngle(speedInform.limit_angle, speedInform.unit_angle, speedInform.angleVal, accelY, speed);

    static Vector4 FlashStep => new(0, FlashColorStep, FlashColorStep, FlashAlphaStep);

    static Vector4 Channels(Rgba color) => new(color.R, color.G, color.B, color.A);

    static Color ToColor(Vector4 channels)
    {
        var unit = Vector4.Clamp(channels / byte.MaxValue, Vector4.Zero, Vector4.One);
        return new Color(unit.X, unit.Y, unit.Z, unit.W);
    }

    void StepDamageFlash()
    {
        if (m_damagedColorP <= 0 || isImitation_ForShowFuture || RollbackManager.BlockUpdate)
            return;
        ChangeTint(m_damagedColorP > FlashFrames / 2 ? -FlashStep : FlashStep);
        m_damagedColorP--;
    }

    void ChangeTint(Vector4 change)
    {
        m_tint += change;
        TintOwnSkeleton();
        if (m_linkedSA != null)
            m_linkedSA.Tint = m_aniManager.Skeleton.Tint;
    }

    void TintOwnSkeleton() => m_aniManager.Skeleton.Tint = ToColor(m_tint - m_onlyHeroSubTint);
}
