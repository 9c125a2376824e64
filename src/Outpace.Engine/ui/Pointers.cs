/*
 * Turns the frame's finger states into press, drag, click and hover events. Dispatch opens a
 * Pointer when a finger begins and follows it until it ends; the targets for press, click and drag
 * are chosen once, at the press, while the hover target is looked up again whenever the finger
 * moves. HitTest finds the object under a pixel, Nearest climbs from there to a handler, and Send
 * calls the handlers through Stage.Guard.
 */
namespace Outpace.Engine;

/// <summary>Hands fingers to the interface. An event goes to the nearest object, at or above the one hit, that handles it.</summary>
public static class Pointers
{
    const float DragThresholdPixels = 10;

    /// <summary>
    /// Keyed by finger id; an entry lives from Press until the finger ends or Reset is called.
    /// </summary>
    static readonly Dictionary<int, Pointer> s_pointers = [];
    static readonly Painter s_painter = new();

    /// <summary>The topmost object on a canvas that takes a touch at that pixel.</summary>
    public static SceneObject? HitTest(Vector2 pixel)
    {
        // Walked from the end, because later items are drawn over earlier ones.
        var items = s_painter.Arrange();
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Renderer is not Graphic { TakesTouches: true, Obj: var obj } || !items[i].Clip.Contains(pixel))
                continue;
            // Taking the pixel back into the object's own space lets a turned or scaled object be
            // tested against its plain rectangle. A matrix without an inverse, as with a scale of
            // zero, is passed over.
            if (
                Matrix3x2.Invert(obj.WorldMatrix * items[i].ToScreen, out var toLocal)
                && obj.Rect.Contains(Vector2.Transform(pixel, toLocal))
            )
                return obj;
        }
        return null;
    }

    internal static void Dispatch()
    {
        for (var i = 0; i < Input.Fingers.Count; i++)
        {
            var finger = Input.Fingers[i];
            if (finger.Id >= Input.FirstRaceOnlyFinger)
                continue;
            // A finger that begins while input is disabled gets no pointer, so its later phases
            // are ignored too. One already down is still followed, so that its release arrives.
            if (finger.Phase == FingerPhase.Began && Canvas.InputEnabled)
                Press(finger);
            else if (s_pointers.TryGetValue(finger.Id, out var pointer))
                Follow(finger, pointer);
        }
        if (Input.Wheel.Notches != 0 && Canvas.InputEnabled)
            HitTest(Input.Wheel.Position)?.GetInParent<ScrollView>()?.Nudge(Input.Wheel.Notches);
    }

    /// <summary>
    /// Handlers hear nothing of this: no release, drag end or exit is sent.
    /// </summary>
    internal static void Reset() => s_pointers.Clear();

    static void Press(Finger finger)
    {
        var hit = HitTest(finger.Position);
        var pointer = s_pointers[finger.Id] = new Pointer
        {
            Position = finger.Position,
            PressPosition = finger.Position,
            Pressed = Nearest<IPressHandler>(hit),
            Clickable = Nearest<IClickHandler>(hit),
            Draggable = Nearest<IDragHandler>(hit),
        };
        // Pressing the focused field itself keeps its edit open; pressing anywhere else, even on
        // nothing, ends it.
        if (TextInput.Focused is { } editing && editing.Obj != pointer.Pressed)
            Stage.Guard(editing.Blur);
        Hover(pointer, hit);
        Send<IPressHandler>(pointer.Pressed, handler => handler.OnPress(pointer));
    }

    static void Follow(Finger finger, Pointer pointer)
    {
        pointer.Delta = finger.Position - pointer.Position;
        pointer.Position = finger.Position;
        if (pointer.Delta != Vector2.Zero)
        {
            Hover(pointer, HitTest(pointer.Position));
            Drag(pointer);
        }
        if (finger.Phase != FingerPhase.Ended)
            return;
        s_pointers.Remove(finger.Id);
        Release(pointer, finger.Cancelled);
    }

    static void Drag(Pointer pointer)
    {
        if (!pointer.Dragging)
        {
            if (
                pointer.Draggable == null
                || Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThresholdPixels
            )
                return;
            // Moving from (100, 100) to (106, 108) is exactly 10 pixels, which is enough. The
            // begin and the first drag event then come in the same call.
            pointer.Dragging = true;

            // Dragging a list lets go of the button in it that was pressed.
            if (pointer.Pressed != pointer.Draggable)
            {
                Send<IPressHandler>(pointer.Pressed, handler => handler.OnRelease(pointer));
                pointer.Pressed = null;
            }
            // Once dragged, a finger can't click, even if it returns to where it was pressed.
            pointer.Clickable = null;
            Send<IDragHandler>(pointer.Draggable, handler => handler.OnDragBegin(pointer));
        }
        Send<IDragHandler>(pointer.Draggable, handler => handler.OnDrag(pointer));
    }

    static void Release(Pointer pointer, bool cancelled)
    {
        // A button that shrinks under a resting finger is still clicked.
        var rested = Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThresholdPixels;
        // Decided before any handler runs, since OnRelease may change what lies under the finger.
        // A cancelled finger still gets its release, drag end and exit, but no click.
        var isClick =
            !cancelled
            && Canvas.InputEnabled
            && (rested || Nearest<IClickHandler>(HitTest(pointer.Position)) == pointer.Clickable);
        Send<IPressHandler>(pointer.Pressed, handler => handler.OnRelease(pointer));
        if (isClick)
            Send<IClickHandler>(pointer.Clickable, handler => handler.OnClick(pointer));
        if (pointer.Dragging)
            Send<IDragHandler>(pointer.Draggable, handler => handler.OnDragEnd(pointer));
        Hover(pointer, null);
    }

    static void Hover(Pointer pointer, SceneObject? hit)
    {
        var hovered = Nearest<IHoverHandler>(hit);
        if (hovered == pointer.Hovered)
            return;
        Send<IHoverHandler>(pointer.Hovered, handler => handler.OnExit(pointer));
        pointer.Hovered = hovered;
        Send<IHoverHandler>(hovered, handler => handler.OnEnter(pointer));
    }

    static SceneObject? Nearest<T>(SceneObject? obj)
    {
        while (obj != null && !obj.Components.Any(static component => component is T && component.IsLive))
            obj = obj.Parent;
        return obj;
    }

    static void Send<T>(SceneObject? obj, Action<T> send)
    {
        // The array is complete before the first call, so a handler may add or remove components.
        // Liveness is checked again here because the target may have been deactivated since the
        // press.
        foreach (var handler in obj?.Components.Where(static component => component.IsLive).OfType<T>().ToArray() ?? [])
            Stage.Guard(() => send(handler));
    }
}
