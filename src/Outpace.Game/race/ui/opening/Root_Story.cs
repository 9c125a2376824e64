/*
 * Plays a timed cutscene as a chain of nested routines. OnFirstFrame fits the camera, moves the
 * canvas part to the application's canvas and starts Cor_Play, which waits for the first cover to
 * hide, runs Cor_Abduct for each hero in array order, flies the saucer out and opens the name
 * window. Over drives the movements with a progress up to 1. The name given in the window goes
 * through OnNamed to the callback, so Init has to be called before that point for the caller to
 * hear of it.
 */
namespace Outpace.Game;

/// <summary>The opening that a new player sees: a saucer abducts the heroes one by one, and the player is asked for a name.</summary>
public class Root_Story : Base_Destroy
{
    const float ApproachSeconds = 1 / 1.5f;
    const float BeamSeconds = 0.2f;
    const float LiftSeconds = 0.5f;
    const float HoverHeight = 230;
    const float LiftHeight = 160;
    const float BeamLength = 4; // times the beam's picture
    const float LiftedScale = 0.33f;
    const float LiftSpin = 720; // degrees
    const float EntryX = -1800;
    const float ExitX = 1500;

    [Wired]
    public Window_ChngPlayerName window_name = null!;

    [Wired]
    public SoundSource audio = null!;

    /// <summary>The animation waits until this has hidden itself.</summary>
    [Wired]
    public SceneObject obj_firstCover = null!;

    [Wired]
    public SceneObject obj_lastCover = null!;

    [Wired]
    public Camera cam = null!;

    /// <summary>Its first child carries a scale tween; its child "light" is the beam.</summary>
    [Wired]
    public SceneObject tf_UFO = null!;

    /// <summary>In the order of abduction. Each has a "shadow", and a "tf" whose first child is the figure.</summary>
    public SceneObject[] heroTfs = [];
    public Action<string>? m_callback;

    SceneObject m_canvasItems = null!;

    SceneObject Beam => tf_UFO.Child("light")!;

    public static float linear(float start, float end, float normalizeVal) =>
        Easing.Ease(PosEaseType.Linear, start, end, normalizeVal);

    /// <summary>Cubic, despite its name.</summary>
    public static float easeInQuad(float start, float end, float value) =>
        Easing.Ease(PosEaseType.EaseInCubic, start, end, value);

    public static float easeOutQuad(float start, float end, float normalizeVal) =>
        Easing.Ease(PosEaseType.EaseOutCubic, start, end, normalizeVal);

    public void Init(Action<string>? callback) => m_callback = callback;

    protected override void OnFirstFrame()
    {
        Log.Info($"{Screen.Width} {Screen.Height}");
        // Keeps at least 540 units above and below the centre and 960 to each side. A 1600 by 900
        // screen gives 540; a 1600 by 1200 screen gives 720, so the width still fits.
        cam.HalfHeight = MathF.Max(540, 960f * Screen.Height / Screen.Width);
        m_canvasItems = Obj.Child("canvasItems")!;
        m_canvasItems.SetParent(AppManager.Instance.curCanvasTf);
        Obj.SetParent(null);
        // Scales are reset after both objects have changed parents, so that neither keeps a scale
        // that belonged to its old place.
        m_canvasItems.LocalScale = Obj.LocalScale = Vector3.One;
        StartRoutine(Cor_Play());
    }

    /// <summary>Calls <paramref name="show"/> once a frame with a progress that ends at 1.</summary>
    static Wait Over(float seconds, Action<float> show)
    {
        return Wait.For(Frames());

        IEnumerator<Wait> Frames()
        {
            var start = Clock.SinceSceneLoad;
            for (var t = 0f; t < 1; )
            {
                // Waits before the first call, so progress 0 is not shown. A caller that needs the
                // starting state must set it itself, as Cor_Abduct does with ExtendBeam.
                yield return Wait.Frame;
                // Capping at 1 makes the last call land on the exact end value even after a long
                // frame, and also ends the loop.
                t = MathF.Min((Clock.SinceSceneLoad - start) / seconds, 1);
                show(t);
            }
        }
    }

    IEnumerator<Wait> Cor_Play()
    {
        Beam.SetActive(false);
        tf_UFO.LocalPosition = new Vector3(EntryX, 0, 0);
        // The saucer is already placed off to the left and its beam is off by now, so neither is
        // seen out of place when the cover goes.
        yield return Wait.Until(() => !obj_firstCover.ActiveSelf);
        yield return Wait.Seconds(0.25f);
        foreach (var hero in heroTfs)
            yield return Wait.For(Cor_Abduct(hero));
        yield return Fly(new Vector3(ExitX, 0, 0), 1, PosEaseType.EaseInCubic);
        yield return Wait.Seconds(1);
        obj_lastCover.SetActive(true);
        yield return Wait.Seconds(1);
        window_name.Show(OnNamed);
    }

    IEnumerator<Wait> Cor_Abduct(SceneObject hero)
    {
        var body = hero.Child("tf")!;
        var shadow = hero.Child("shadow")!;
        // Remembers the shadow's own scale, because the lift shrinks it as a share of that and
        // overwrites the current value every frame.
        var shadowScale = shadow.LocalScale;
        var above = new Vector3(hero.LocalPosition.X, hero.LocalPosition.Y + HoverHeight, 0);
        yield return Fly(above, ApproachSeconds, PosEaseType.Linear);
        body.Child(0).Get<SkeletonRenderer>()!.Play(0, "hit", false);
        ExtendBeam(0);
        yield return Over(BeamSeconds, ExtendBeam);
        if (PlayerData.isOnSE && audio.Clip is { } clip)
            audio.PlayOneShot(clip);
        yield return Over(
            LiftSeconds,
            t =>
            {
                // Halfway through the lift the shadow has half its size, and the figure is 80
                // units up, has turned once and is scaled to 0.665.
                shadow.LocalScale = shadowScale * (1 - t);
                body.LocalPosition = new Vector3(0, LiftHeight * t, 0);
                body.LocalAngle = LiftSpin * t;
                body.LocalScale = new Vector3(linear(1, LiftedScale, t));
            }
        );
        // The hero disappears at the top of the lift, before the beam draws back, so that the
        // saucer seems to have swallowed it.
        hero.SetActive(false);
        Gulp();
        ExtendBeam(1);
        yield return Over(BeamSeconds, t => ExtendBeam(1 - t));
        Beam.SetActive(false);
    }

    Wait Fly(Vector3 to, float seconds, PosEaseType ease)
    {
        // The start is read when Fly is called, not on the first frame of movement, so call it
        // only once the previous flight has ended.
        var from = tf_UFO.LocalPosition;
        return Over(seconds, t => tf_UFO.LocalPosition = Easing.Ease(ease, from, to, t));
    }

    void ExtendBeam(float share)
    {
        Beam.SetActive(true);
        // Stretches only the height: a share of 0.5 draws the beam at twice its picture's length.
        Beam.LocalScale = new Vector3(1, BeamLength * share, 1);
    }

    void Gulp()
    {
        var tween = tf_UFO.Child(0).Get<LScaleAnimation>()!;
        // Switching the tween off and on is meant to make it play again for every hero, since
        // enabling one that is already enabled changes nothing.
        tween.Enabled = false;
        tween.Enabled = true;
    }

    void OnNamed(string name)
    {
        // The canvas part was moved out of this object at the start, so it has to be hidden
        // separately.
        m_canvasItems.SetActive(false);
        Obj.SetActive(false);
        m_callback?.Invoke(name);
    }
}
