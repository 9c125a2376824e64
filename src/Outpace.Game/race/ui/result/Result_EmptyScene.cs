/*
 * Leads from the race to the result scene. On its first frame it takes the canvas position, fades
 * its background in, unloads the race, waits a frame and then opens the result.
 */
namespace Outpace.Game;

/// <summary>The scene between a race and its result: it covers the race, unloads it and moves on.</summary>
public class Result_EmptyScene : Component
{
    const int MoveFrames = 20;

    [Wired]
    public SceneObject canvasTf = null!;

    [Wired]
    public SceneObject bgTf = null!;

    [Wired]
    public Image bgSprite = null!;

    public IEnumerator<Wait> FadeInBackGround()
    {
        // The test comes before the step, so the last pass carries alpha beyond 1, and the clamp
        // keeps the colour in range.
        for (var alpha = bgSprite.Color.A; alpha <= 1; )
        {
            alpha += Clock.Delta;
            bgSprite.Color = bgSprite.Color.WithAlpha(Num.Clamp01(alpha));
            yield return Wait.Frame;
        }
    }

    public IEnumerator<Wait> MovBackGround()
    {
        var start = bgTf.LocalPosition;
        for (var i = 0; i <= MoveFrames; i++)
        {
            bgTf.LocalPosition = start - start * ((float)i / MoveFrames * (Clock.Delta * 60));
            yield return Wait.Frame;
        }
    }

    protected override void OnFirstFrame() => StartRoutine(Cor_LeaveRace());

    IEnumerator<Wait> Cor_LeaveRace()
    {
        Obj.LocalPosition = canvasTf.LocalPosition;
        // The cover must be opaque before the race is unloaded, or the player would see it vanish.
        yield return Wait.For(FadeInBackGround());
        Scenes.Unload("Play");
        yield return Wait.Frame;
        AppManager.MoveScene("Result");
    }
}
