/*
 * LetsShake stores the shake and enables the component; each late frame then counts the time down
 * and puts the camera at its logical position plus a random offset. When the time is used up, one
 * last pass places it without an offset and disables the component.
 */
namespace Outpace.Game;

/// <summary>Shakes the race camera; enabled only while it does.</summary>
public class CameraShake : KX_UpdateBehaviour
{
    const float SizeShakeFactor = 15f;

    CameraObj m_camObj = null!;
    float m_durationSec;
    float m_remainingSec;
    float m_shakeAmount;
    float m_curOrthoSize;
    bool m_includeOrthoSize;
    bool m_gradient;

    protected override void OnCreated()
    {
        m_camObj = Get<CameraObj>()!;
        base.OnCreated();
    }

    /// <summary>The shake fades out; with <paramref name="gradient"/> it also swells first.</summary>
    public void LetsShake(float durationSec, float shakeAmount, bool includeOrthoSize, bool gradient)
    {
        m_durationSec = m_remainingSec = durationSec;
        m_shakeAmount = shakeAmount;
        m_includeOrthoSize = includeOrthoSize;
        m_gradient = gradient;
        // The size at the start is the base for each later size, so the changes do not add up from
        // frame to frame.
        m_curOrthoSize = m_camObj.orthographicSize_1000 * 0.001f;

        // Off and on again puts its late pass after the background manager's, which places the camera.
        Enabled = false;
        Enabled = true;
    }

    protected override void OnLateFrame()
    {
        // A duration of 0 also ends here, before the division below could divide by it.
        if (m_remainingSec <= 0f)
        {
            Place(Vector2.Zero);
            Enabled = false;
            return;
        }
        m_remainingSec -= Clock.Delta;
        Place(Chance.InsideUnitCircle * Amplitude(m_remainingSec / m_durationSec));
    }

    /// <summary>
    /// With the gradient and a quarter of the time remaining, progress is 0.75, the cubic gives
    /// 0.875 of the amount, and the fade leaves about 0.22 of it.
    /// </summary>
    float Amplitude(float remaining)
    {
        if (!m_gradient)
            return m_shakeAmount * remaining;
        float progress = 1f - remaining;
        float swell =
            progress > 0.5f
                ? easeInQuad(m_shakeAmount, 0f, (progress - 0.5f) * 2f)
                : easeOutQuad(0f, m_shakeAmount, progress * 2f);
        return swell * remaining;
    }

    void Place(Vector2 offset)
    {
        // Built anew from the logical position, so offsets never accumulate and a zero offset
        // restores the camera exactly.
        Obj.Position = ((m_camObj.MyPos.ToVec3 + m_camObj.bonusPos).XY() + offset).XYZ(CameraObj.CameraZ);
        if (m_includeOrthoSize)
            m_camObj.UpdateOrthographicSize(
                Num.RoundToInt((offset.X * SizeShakeFactor + m_curOrthoSize) * 1000f),
                false
            );
    }

    /// <summary>Cubic, despite its name.</summary>
    public static float easeInQuad(float strt, float end, float value) => (end - strt) * value * value * value + strt;

    public static float easeOutQuad(float strt, float end, float value) => Root_Play.easeOutQuad(strt, end, value);
}
