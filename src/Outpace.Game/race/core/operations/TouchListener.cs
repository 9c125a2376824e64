/*
 * Each call of RecvOrder sorts the current fingers into a left press, a right press and an icon
 * press, and compares them with what the previous sample left in m_summonTouched, m_rightTouched
 * and m_heldIcon. The differences become down, drag and up calls for the areas, or press, click
 * and release on the icon's Item_UI. Sampling runs only between RegisterUpdate and ReleaseUpdate.
 */
namespace Outpace.Game;

/// <summary>
/// Turns fingers into presses of the two control areas and of the race display's icon buttons. It is sampled once per
/// race frame. Positions are in the units of the display's camera.
/// </summary>
public class TouchListener : KX_UpdateBehaviour
{
    const float RightAreaFromX = 1200f;
    const float AreasBelowY = 720f;

    public Action<Vector2>? OnRightDown;
    public Action<Vector2>? OnRightDrag;
    public Action<bool>? OnRightUp;
    public Action<Vector2>? OnSummonDown;
    public Action<Vector2>? OnSummonDrag;
    public Action<bool>? OnSummonUp;

    bool m_isStart;
    bool m_rightTouched;
    bool m_summonTouched;
    IconTouch? m_heldIcon;

    readonly record struct IconTouch(TouchArea Area, int FingerId, Vector2 Position);

    public void RegisterUpdate() => m_isStart = true;

    public void ReleaseUpdate() => m_isStart = false;

    /// <summary>Takes one sample.</summary>
    public void RecvOrder()
    {
        if (!m_isStart)
            return;
        var (left, right, icon) = FindTouches();
        // FindTouches returns the held icon again for as long as its finger is down, so OnPress
        // runs once per sample, not once per touch.
        if (icon is { } pressed)
        {
            m_heldIcon = pressed;
            ButtonOf(pressed)?.OnPress();
        }
        Report(left, ref m_summonTouched, OnSummonDown, OnSummonDrag, OnSummonUp);
        Report(right, ref m_rightTouched, OnRightDown, OnRightDrag, OnRightUp);
        if (icon == null && m_heldIcon is { } lifted)
            ReleaseIcon(lifted);
    }

    (Vector2? Left, Vector2? Right, IconTouch? Icon) FindTouches()
    {
        Vector2? left = null;
        Vector2? right = null;
        IconTouch? icon = null;
        var fingers = Input.Fingers;
        for (int i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            Vector2 pos = Root_Play.Instance.uiCam.ScreenToWorld(finger.Position);
            if (m_heldIcon is { } held && held.FingerId == finger.Id)
            {
                icon = held with { Position = pos };
                continue;
            }

            bool isRight = pos.X > RightAreaFromX;
            bool areaHeld = isRight ? m_rightTouched : m_summonTouched;
            // Icons are tested only while this half's control area is free, so a finger that drags
            // across an icon keeps its drag.
            if (!areaHeld && TouchArea.At(pos) is { } area)
                return (left, right, new IconTouch(area, finger.Id, pos));
            // A finger dragged from Y 700 to 730 leaves its area, which then gets its up call
            // although the finger is still down.
            if (pos.Y >= AreasBelowY)
                continue;
            if (isRight)
                right = pos;
            else
                left = pos;
        }
        return (left, right, icon);
    }

    static void Report(Vector2? press, ref bool held, Action<Vector2>? down, Action<Vector2>? drag, Action<bool>? up)
    {
        bool wasHeld = held;
        held = press != null;
        if (press is { } pos)
            (wasHeld ? drag : down)?.Invoke(pos);
        else if (wasHeld)
            up?.Invoke(false);
    }

    void ReleaseIcon(IconTouch touch)
    {
        m_heldIcon = null;
        // The lifted finger is no longer listed, so its position in the last sample decides
        // between click and release.
        if (TouchArea.At(touch.Position) == touch.Area)
            ButtonOf(touch)?.OnClick();
        else
            ButtonOf(touch)?.OnRelease();
    }

    static Item_UI? ButtonOf(IconTouch touch) => touch.Area.Exists() ? touch.Area.Get<Item_UI>() : null;
}
