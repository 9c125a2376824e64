/*
 * ShowPopup closes the popup on display, sizes the bubble to its text and starts Cor_Show, which
 * may grow the bubble, waits and then closes it. A tap reaches the same Close sooner, and stopping
 * the timer there keeps it from closing a later popup.
 */
namespace Outpace.Game;

/// <summary>A short message in a bubble that goes away by itself or on a tap.</summary>
public sealed class PopupWindow : Base_Destroy, IClickHandler
{
    const float Margins = 150;
    const int GrowFrames = 20;

    [Wired]
    public Label txt = null!;

    [Wired]
    public SceneObject rtf_bg = null!;

    /// <summary>The pictures in the top-left and bottom-right corners.</summary>
    [Wired]
    public Image[] img_paws = null!;
    public bool isShow;

    Routine? m_timer;
    Action? m_callback;

    public void ShowPopup(string desc, float remainTime, bool showScaleAni, Action? callback)
    {
        // First, because the old toast's callback may show a toast itself.
        while (isShow)
            Close();

        isShow = true;
        Obj.SetActive(true);
        txt.Text = desc;
        rtf_bg.OwnSize = new Vector2(txt.PreferredWidth + Margins, txt.PreferredHeight + Margins);
        PlacePaw(img_paws[0].Obj, new Vector2(-1, 1));
        PlacePaw(img_paws[1].Obj, new Vector2(1, -1));
        m_callback = callback;
        m_timer = StartRoutine(Cor_Show(remainTime, showScaleAni));
        Obj.MoveToFront();
    }

    public void OnClick(Pointer pointer) => Close();

    /// <summary>
    /// The signs in corner pick the side. In a 400 by 300 bubble, a 60 by 60 paw with corner (-1,
    /// 1) goes to (-140, 90).
    /// </summary>
    void PlacePaw(SceneObject paw, Vector2 corner) =>
        paw.LocalPosition = ((rtf_bg.OwnSize / 2 - paw.Size) * corner).XYZ();

    IEnumerator<Wait> Cor_Show(float remainTime, bool grow)
    {
        // Runs the scale from 0 to 0.95 in 20 frames, and the line after the loop completes it.
        // Without grow the loop is skipped.
        for (var frame = 0; grow && frame < GrowFrames; frame++)
        {
            Obj.LocalScale = new Vector3((float)frame / GrowFrames);
            yield return Wait.Frame;
        }
        Obj.LocalScale = Vector3.One;
        yield return Wait.Seconds(remainTime);
        Close();
    }

    void Close()
    {
        StopRoutine(m_timer);
        Obj.SetActive(false);
        isShow = false;
        // Taken and cleared once the popup counts as closed, so a callback can show another popup
        // without its new callback being wiped.
        var callback = m_callback;
        m_callback = null;
        callback?.Invoke();
    }
}
