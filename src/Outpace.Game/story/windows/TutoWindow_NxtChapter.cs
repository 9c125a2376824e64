/*
 * Shows the change of chapter: ShowStart activates the window and restarts the curtains, then a
 * routine holds, fades the background and hides the window again.
 */
namespace Outpace.Game;

/// <summary>Between two chapters: curtains close, and open again on a fading background.</summary>
public sealed class TutoWindow_NxtChapter : Component
{
    const float ClosedSeconds = 4;
    const int FadeFrames = 50;
    const float OpeningSeconds = 2;

    [Wired]
    public Image img_bg = null!;

    [Wired]
    public MyAnimationBase[] curtains = null!;

    public void ShowStart(int chapter)
    {
        Obj.SetActive(true);
        foreach (var curtain in curtains)
        {
            curtain.Enabled = true;
            curtain.Restart();
        }
        StartRoutine(Cor_Sequence());
    }

    IEnumerator<Wait> Cor_Sequence()
    {
        // The last showing left the background at alpha 0.
        img_bg.Color = img_bg.Color.WithAlpha(1);
        yield return Wait.Seconds(ClosedSeconds);
        for (var framesLeft = FadeFrames - 1; framesLeft >= 0; framesLeft--)
        {
            // Runs from 49/50 down to 0, one step a frame; without the cast, integer division
            // would give 0 at once.
            img_bg.Color = img_bg.Color.WithAlpha((float)framesLeft / FadeFrames);
            yield return Wait.Frame;
        }
        yield return Wait.Seconds(OpeningSeconds);
        Obj.SetActive(false);
    }
}
