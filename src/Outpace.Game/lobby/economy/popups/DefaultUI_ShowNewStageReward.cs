/*
 * Plays the announcement of a new stage as one routine, started by show. Cor_Animate darkens the
 * background, stamps the centre image down to size, and shows the two captions in turn and then
 * the item, before it fades out, hides the object and runs the callback. Each fade is a nested
 * wait from Over, so one step begins only when the one before it has ended.
 */
namespace Outpace.Game;

/// <summary>Announces a new stage and its reward, in an animation of one step a frame that closes by itself.</summary>
public sealed class DefaultUI_ShowNewStageReward : Base_Destroy
{
    const int FadeFrames = 10;
    const int RewardFadeFrames = 25;
    const float BackAlpha = 0.7f;
    const float StampScale = 10;

    static readonly Color TopColor = new(0.796f, 0.47f, 1);
    static readonly Color BottomColor = new(0.569f, 0.337f, 0.992f);

    [Wired]
    public Image img_back = null!;

    [Wired]
    public Image img_center = null!;

    [Wired]
    public Image img_item = null!;

    [Wired]
    public KX_Gradient grd_newStage = null!;

    [Wired]
    public KX_Gradient grd_reward = null!;

    [Wired]
    public SceneObject obj_twinkle = null!;

    [Wired]
    public SceneObject obj_lights = null!;
    /// <summary>
    /// True from the routine's start until just before the callback.
    /// </summary>
    public bool isAni;

    /// <summary>
    /// The whole animation takes 75 frames and 1.1 seconds of pauses. The callback may be null.
    /// </summary>
    public void show(int id_item, Action? callback_finish)
    {
        SetSpriteItem(id_item);
        Obj.SetActive(true);
        StartRoutine(Cor_Animate(callback_finish));
    }

    /// <summary>The popup has one picture for every item.</summary>
    public void SetSpriteItem(int id_item) { }

    IEnumerator<Wait> Cor_Animate(Action? finished)
    {
        isAni = true;
        img_back.Color = Color.Black.WithAlpha(0);
        // The centre and the item are still opaque when a showing ends, so each start has to clear
        // them.
        img_center.Color = img_item.Color = Color.White.WithAlpha(0);
        ShowCaption(grd_newStage, 0);
        ShowCaption(grd_reward, 0);
        ShowLights(false);

        yield return Over(FadeFrames, t => img_back.Color = Color.Black.WithAlpha(BackAlpha * t));
        img_center.Color = Color.White;
        // Starts at 10 times the size on the first frame, where t is 0.1, and shrinks to 1.
        yield return Over(FadeFrames, t => img_center.Obj.LocalScale = new Vector3(1 + StampScale * (1 - t)));
        yield return Over(FadeFrames, t => ShowCaption(grd_newStage, t));
        yield return Wait.Seconds(0.1f);
        ShowCaption(grd_newStage, 0);
        yield return Over(RewardFadeFrames, t => ShowCaption(grd_reward, t));
        yield return Over(FadeFrames, t => img_item.Color = Color.White.WithAlpha(t));
        ShowLights(true);
        yield return Wait.Seconds(1);
        ShowCaption(grd_reward, 0);
        ShowLights(false);
        yield return Over(FadeFrames, t => img_back.Color = Color.Black.WithAlpha(BackAlpha * (1 - t)));

        Obj.SetActive(false);
        isAni = false;
        finished?.Invoke();
    }

    /// <summary>Shows one share of the way on each frame, ending with 1.</summary>
    static Wait Over(int frames, Action<float> show)
    {
        return Wait.For(Steps());

        IEnumerator<Wait> Steps()
        {
            for (var frame = 1; frame <= frames; frame++)
            {
                // Counting from 1 makes the last share exactly 1. The cast is needed, because
                // whole-number division would give 0 on all frames but the last.
                show((float)frame / frames);
                yield return Wait.Frame;
            }
        }
    }

    static void ShowCaption(KX_Gradient caption, float alpha)
    {
        // An alpha of 0 also switches the caption off, so callers hide it with the same call.
        caption.Obj.SetActive(alpha > 0);
        caption.UpdateColor(TopColor.WithAlpha(alpha), BottomColor.WithAlpha(alpha));
    }

    void ShowLights(bool on)
    {
        obj_twinkle.SetActive(on);
        obj_lights.SetActive(on);
    }
}
