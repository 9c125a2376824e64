/*
 * Limits how often pets can be changed. The caller asks CanFire before acting and then calls
 * Fired, which does not check again but notes the time and starts the gauge.
 */
namespace Outpace.Game;

/// <summary>A button for changing pets, with a cool-down.</summary>
public sealed class Play_UI_SwitchPetBtn : Base_Destroy
{
    const float CoolSeconds = 7;

    [Wired]
    public KX_MeshSprite bg = null!;

    [Wired]
    public KX_MeshRadialGageSprite guage = null!;
    public Vector2 myPos;

    float m_lastFiredSec;

    public void Init(float x, float y)
    {
        myPos = new Vector2(x, y);
        Obj.MoveTo(x, y);
    }

    public void OnPress() => bg.UpdateColor(HudLook.Greyed);

    public void OnRelease() => bg.UpdateColor(Color.White);

    public bool CanFire() => Clock.Real >= m_lastFiredSec + CoolSeconds;

    public void Fired()
    {
        m_lastFiredSec = Clock.Real;
        StartRoutine(Cor_CoolDown());
    }

    protected override void OnFirstFrame() => guage.UpdateGage(0);

    IEnumerator<Wait> Cor_CoolDown()
    {
        while (!CanFire())
        {
            // Runs down from 1: after 3.5 of the 7 seconds the gauge is at half.
            guage.UpdateGage(1 - (Clock.Real - m_lastFiredSec) / CoolSeconds);
            yield return Wait.Frame;
        }
        // The loop ends without drawing the empty state, so it is set here.
        guage.UpdateGage(0);
    }
}
