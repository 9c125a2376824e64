/*
 * Plays the opening of a chapter as one timed sequence, started by the base class on activation,
 * which ends by hiding the window. A second routine shakes the logo beside its last stretch.
 */
namespace Outpace.Game;

/// <summary>Opens a chapter like a broadcast: noise, then the logo and applause.</summary>
public sealed class TutoWindow_Start : NoisyWindow
{
    const float LogoShake = 15;

    [Wired]
    public SceneObject obj_logo = null!;

    [Wired]
    public SceneObject obj_bg = null!;

    [Wired]
    public Label txt_counter = null!;

    protected override IEnumerator<Wait> Cor_Sequence()
    {
        // This sequence never presents the counter, so it stays out of view.
        Prepare(txt_counter.Obj, obj_noise, obj_logo, obj_bg);
        yield return Wait.Seconds(Pace * 0.5f);
        Speaker.Play();
        Present(obj_noise);
        yield return Wait.Seconds(Pace * 2);
        Speaker.Stop();
        obj_noise.SetActive(false);
        Present(obj_bg);
        // Not multiplied by Pace: at that time scale it lasts 0.3 real seconds.
        yield return Wait.Seconds(0.2f);
        Present(obj_logo);
        yield return Wait.Seconds(0.25f);
        Speaker.PlayOneShot(Clip("se__intro_logo"));
        yield return Wait.Seconds(Pace * 1.9f);
        Speaker.PlayOneShot(Clip("se__applause"));
        StartRoutine(Cor_LogoAnimation());
        yield return Wait.Seconds(Pace * 2.5f);
        Obj.SetActive(false);
    }

    IEnumerator<Wait> Cor_LogoAnimation()
    {
        while (true)
        {
            yield return Wait.Seconds(Chance.Range(0.05f, 1f));
            // Set from the centre, not the last place, so the logo never strays beyond LogoShake.
            obj_logo.LocalPosition = (Chance.InsideUnitCircle * LogoShake).XYZ();
        }
    }
}
