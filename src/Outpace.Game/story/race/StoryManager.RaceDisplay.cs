/*
 * Carries out the race actions that move the camera and show panels, arrows, objects and speech.
 * The camera is driven through x_cam and blockCamMov of a runner; TakeCamera keeps the routine
 * that does so in m_cor_movCam and stops the former one first. Made objects and arrows are filed
 * by story in m_objs, where MadeInRace finds them by their place in the list.
 */
namespace Outpace.Game;

// Race actions that move the camera or show something.
public sealed partial class StoryManager
{
    /// <summary>The story goes on when this share of a camera move or shake has passed.</summary>
    const float AwaitedShare = 0.6666667f;
    const float GapToWall = 400;
    const float WallAttackSeconds = 5;
    const float SpeakerHeight = 120;
    /// <summary>
    /// Must match the place of the label in the "Tutorial/showInform" prefab; ShowInform uses the
    /// Label there without a null test.
    /// </summary>
    const int InformTextChild = 3;

    SceneObject? m_showInform;
    Routine? m_cor_movCam;

    public static float linear(float start, float end, float value) => start + (end - start) * value;

    /// <summary>Cubic, despite its name.</summary>
    public static float easeInQuad(float start, float end, float value) =>
        start + (end - start) * value * value * value;

    /// <summary>
    /// Starts fast and slows down: from 0 to 100, a value of 0.5 gives 75, where linear gives 50
    /// and easeInQuad 12.5.
    /// </summary>
    public static float easeOutQuad(float start, float end, float value) => start - (end - start) * (value - 2) * value;

    /// <summary>
    /// Stopping first keeps two routines from both writing x_cam. The new steps are iterators that
    /// have not run yet, so they read x_cam after the old ones have stopped. A stopped
    /// Cor_FollowCam_ToHero does not reach its last line, so its runner's blockCamMov stays set.
    /// </summary>
    Routine TakeCamera(IEnumerator<Wait> steps)
    {
        StopRoutine(m_cor_movCam);
        return m_cor_movCam = StartRoutine(Guarded(default, () => steps, () => Root.Exists()));
    }

    IEnumerator<Wait> MoveCamera(StoryAction action)
    {
        var move = TakeCamera(
            Cor_MovCam(action.Int("x"), action.Int("y"), action.Float("secs"), action.Int("easeType"))
        );
        return Poll(() => move.IsDone);
    }

    IEnumerator<Wait> FollowWithCamera(IEnumerator<Wait> steps, StoryAction action)
    {
        TakeCamera(steps);
        // Waiting for the end of the steps would not do, as Cor_FollowCam_Shark loops without one.
        // With 3 seconds the story goes on after 2.
        yield return Wait.Seconds(action.Float("secs") * AwaitedShare);
    }

    static IEnumerator<Wait> ShakeCamera(StoryAction action)
    {
        var secs = action.Float("secs");
        Root.m_camShaker.LetsShake(
            secs,
            action.Float("power"),
            action.Flag("includeOrthoSize"),
            action.Flag("gradient")
        );
        yield return Wait.Seconds(secs * AwaitedShare);
    }

    /// <summary>The camera stays where this leaves it, until a later action gives it back to the runner.</summary>
    static IEnumerator<Wait> Cor_MovCam(int x, int y, float secs, int easeType)
    {
        Func<float, float, float, float> ease = easeType switch
        {
            0 => linear,
            1 => easeInQuad,
            _ => easeOutQuad,
        };
        // Kept for the whole move, so that a change of Followed does not split it between two
        // runners.
        var hero = Followed;
        hero.blockCamMov = true;
        var (start, frames) = (hero.x_cam, MoveFrames(secs));
        for (var frame = 1; frame <= frames; frame++)
        {
            yield return Wait.EndOfFrame;
            hero.x_cam = ease(start, start + x, (float)frame / frames);
            // Added to what is there, in equal parts whatever the ease: a y of 30 over 60 frames
            // is 0.5 a frame.
            Root.camObj.bonusPos.Y += (float)y / frames;
        }
        hero.x_cam = start + x;
    }

    static IEnumerator<Wait> Cor_FollowCam_Shark(float secs)
    {
        if (Root.wall_coldGame is not [var wall, ..])
            yield break;
        var (hero, frames) = (Followed, MoveFrames(secs));
        hero.blockCamMov = true;
        for (var frame = 1; frame <= frames; frame++)
        {
            // Starts from the current x_cam, not a saved one, so the steps build on each other.
            // The last has a share of 1 and lands GapToWall short of the wall, wherever that is by
            // then.
            hero.x_cam = easeInQuad(hero.x_cam, wall.updatePos.X - GapToWall, (float)frame / frames);
            yield return Wait.Frame;
        }
        wall.ShowAnimation(WallAttackSeconds);
        // Has no end of its own; the next TakeCamera stops it.
        while (true)
        {
            hero.x_cam = wall.updatePos.X;
            yield return Wait.Frame;
        }
    }

    static IEnumerator<Wait> Cor_FollowCam_ToHero(Hero hero, float secs)
    {
        hero.blockCamMov = true;
        var (start, frames) = (hero.x_cam, MoveFrames(secs));
        for (var frame = 1; frame <= frames; frame++)
        {
            // The goal is read again in each frame, so the move ends on the runner even while it
            // runs on.
            hero.x_cam = easeOutQuad(start, hero.updatePos.X, (float)frame / frames);
            yield return Wait.Frame;
        }
        hero.blockCamMov = false;
    }

    void PointAtRunner(StoryAction action) =>
        GetDirectionItem()
            .Show(
                action.Pair("scale_pixel"),
                Followed.tf,
                action.Int("frame_continue"),
                action.Int("frame_waitFinish"),
                action.Int("blockCenterPixel"),
                showFinger: 0,
                toWhite: false
            );

    IEnumerator<Wait> ShowInform(StoryAction action)
    {
        var pauses = !action.Flag("noPause");
        var frames = action.Int("frame_waitFinish");
        if (!m_showInform.Exists())
            m_showInform = AppManager.MakeObj<SceneObject>("Tutorial/showInform", CurrentCanvas);
        var panel = m_showInform;
        panel.Child(InformTextChild).Get<Label>()!.Text = action.Text("txt");
        panel.LocalPosition = AppManager.GetPos_Aspect(action.Get<UIType>("pivot"), action.Pair("pos")).XYZ();
        panel.MoveToFront();
        panel.SetActive(true);
        if (pauses)
            Clock.Scale = 0;
        // Counts frames, not seconds, since the clock may stand at 0.
        for (var frame = 0; frame < frames; frame++)
            yield return Wait.Frame;
        panel.SetActive(false);
        if (pauses)
            Clock.Scale = 1;
    }

    IEnumerator<Wait> MakeInRace(StoryAction action, int id_quest)
    {
        var made = MakeStoryObject(action, CurrentCanvas);
        yield return Wait.For(Cor_Reveal(made));
        PlaceOnCanvas(made, action);
        // Filed after the reveal, so an "idx" counts finished objects; arrows from ShowArrow take
        // places in the same list.
        ListOf(m_objs, id_quest).Add(made);
    }

    SceneObject? MadeInRace(int id_quest, StoryAction action) =>
        ListOf(m_objs, id_quest).ElementAtOrDefault(action.Int("idx"));

    void ShowArrow(int id_quest)
    {
        var arrow = Root_Play.Make("Play/Prefabs/UIs/arrow", Followed.shadowTf);
        arrow.LocalPosition = new(0, KX_UpdateManager.Instance.FRAME_PER_SEC_, 0);
        ListOf(m_objs, id_quest).Add(arrow);
    }

    static void Speak(Hero hero, StoryAction action)
    {
        var bubbles = SpeechManager.Instance.Exists()
            ? SpeechManager.Instance
            : new SceneObject("speechManager").Add<SpeechManager>();
        bubbles.Show(
            false,
            hero.PId_Hero,
            null,
            action.Text("content"),
            hero.tf,
            SpeakerHeight,
            action.Float("secs"),
            "FFFFFF"
        );
    }

    /// <summary>The message, with each "{n}" filled in as the action's key "n" says.</summary>
    static string HeroMessage(StoryAction action)
    {
        var message = action.Text("msg");
        // Stops at the first missing number: with the keys "0" and "2", "{2}" stays unfilled.
        for (var n = 0; action.Has($"{n}"); n++)
        {
            var blank = action.Child($"{n}");
            var filling = (blank.Text("type"), Seat(blank, "val")) switch
            {
                ("name_hero_hPId", { } hero) => DataManager.GetHeroName(hero.heroId),
                ("nickname_hPId", { } hero) => hero.playerName,
                _ => null,
            };
            // An empty seat or an unknown type leaves the blank in the text.
            if (filling != null)
                message = message.Replace($"{{{n}}}", filling);
        }
        return message;
    }
}
