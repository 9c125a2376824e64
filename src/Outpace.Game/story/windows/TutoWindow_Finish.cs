namespace Outpace.Game;

/// <summary>Ends a chapter with a burst of noise, and leaves the screen black.</summary>
public sealed class TutoWindow_Finish : NoisyWindow
{
    [Wired]
    public SceneObject obj_black = null!;

    protected override IEnumerator<Wait> Cor_Sequence()
    {
        Prepare(obj_black, obj_noise);
        yield return Wait.Seconds(Pace * 0.5f);
        obj_black.LocalPosition = Vector3.Zero;
        Present(obj_noise);
        Speaker.Play();
        yield return Wait.Seconds(Pace);
        Speaker.Stop();
        obj_black.SetParent(AppManager.Instance.curCanvasTf);
        obj_black.LocalPosition = Vector3.Zero;
        Obj.SetActive(false);
    }
}
