/*
 * Moves its object to random points around a stored position, within a circle that shrinks evenly
 * to nothing over the shake's duration. LetsShake switches the component on, and OnLateFrame
 * switches it off when the time has run out.
 */
namespace Outpace.Game.LobbyScene;

/// <summary>Shakes the lobby's camera, less and less.</summary>
public sealed class CameraShake : Base_Destroy
{
    Vector3 m_oriPos;
    float m_shakeDuration;
    float m_oneDivideShakeDuration;
    float m_shakeAmount = 0.7f;

    public void LetsShake(float durationSec, float shakeAmount)
    {
        // During a shake the camera is not at rest.
        if (m_shakeDuration <= 0)
            m_oriPos = Obj.LocalPosition;
        m_shakeDuration = durationSec;
        m_oneDivideShakeDuration = 1 / durationSec;
        m_shakeAmount = shakeAmount;
        Enabled = true;
    }

    protected override void OnLateFrame()
    {
        if (m_shakeDuration <= 0)
        {
            Enabled = false;
            Obj.Position = m_oriPos;
            return;
        }
        // The reach falls with the time left: for 0.5 seconds and an amount of 0.4 it starts at
        // 0.4 and is 0.2 with 0.25 seconds to go.
        var reach = m_shakeAmount * m_shakeDuration * m_oneDivideShakeDuration;
        Obj.Position = m_oriPos + (Chance.InsideUnitCircle * reach).XYZ();
        m_shakeDuration -= Clock.Delta;
    }
}
