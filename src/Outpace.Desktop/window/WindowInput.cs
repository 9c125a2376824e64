/*
 * Poll, called with a function that maps window pixels to the screen, first brings the input
 * method and the clipboard up to date and then empties the event queue through Handle. Keys go to
 * the focused text field if there is one, otherwise to the back key, TalkKeys, CardKeys and at
 * last KeyChanged. The left mouse button acts as a finger. PressKey and ReleaseKey are public, so
 * key strokes can also come from outside the event queue.
 */
namespace Outpace.Desktop;

/// <summary>Turns the window's events into the engine's fingers, back key and typed text.</summary>
public sealed class WindowInput
{
    const byte LeftButton = 1;

    /// <summary>Either control key, or either command key.</summary>
    const ushort ShortcutModifiers = 0x0CC0;

    /// <summary>
    /// Kept between events because a wheel event is read for its notches only and takes its place
    /// from the last mouse event.
    /// </summary>
    Vector2 m_mouse;
    /// <summary>
    /// Null until the first poll, so that the first comparison differs either way and the input
    /// method is set explicitly.
    /// </summary>
    bool? m_takingText;
    bool m_minimized;
    string m_sharedClipboard = "";

    /// <summary>A key went down (true) or up, outside a text field.</summary>
    public event Action<Key, bool>? KeyChanged;

    /// <summary>The keyboard is no longer the game's: the window lost the focus, or a text field took it.</summary>
    public event Action? KeysLost;

    /// <summary>
    /// The order is the priority. Repeats count only in a text field, where a held Backspace goes
    /// on deleting. TryGoOn is asked before TryChoose, and KeyChanged hears of the press only if
    /// both decline.
    /// </summary>
    public void PressKey(Key key, bool isRepeat = false)
    {
        if (TextInput.Focused is { } field)
            Stage.Guard(() => Edit(field, key));
        else if (isRepeat)
            return;
        else if (key == Key.Escape)
            Input.PressBack();
        else if (!TalkKeys.TryGoOn(key) && !CardKeys.TryChoose(key))
            KeyChanged?.Invoke(key, true);
    }

    /// <summary>
    /// Raised even if the press went to a text field or was used up elsewhere, so a listener must
    /// accept a release without a press.
    /// </summary>
    public void ReleaseKey(Key key) => KeyChanged?.Invoke(key, false);

    internal void Poll(Func<int, int, Vector2> toScreen)
    {
        FollowTextFocus();
        // Only a change made by the game is passed on. Writing on each poll would overwrite what
        // another program has copied since.
        if (App.Clipboard != m_sharedClipboard)
            Sdl.SetClipboardText(m_sharedClipboard = App.Clipboard);
        while (Sdl.PollEvent(out var polled) != 0)
        {
            if (polled.Kind is Sdl.EventKind.MouseMove or Sdl.EventKind.MouseDown or Sdl.EventKind.MouseUp)
                m_mouse = toScreen(polled.MouseX, polled.MouseY);
            Handle(polled);
        }
    }

    static void Edit(TextInput field, Key key)
    {
        // Return and Backspace reach the field as control characters. While a syllable is
        // unfinished, Backspace belongs to the input method, so the field must not delete a
        // finished character as well.
        if (key is Key.Return or Key.KeypadReturn)
            field.Type("\r");
        else if (key == Key.Backspace && field.Composition == "")
            field.Type("\b");
        else if (key == Key.Escape)
            field.Blur();
    }

    static void Type(string text) => Stage.Guard(() => TextInput.Focused?.Type(text));

    void Handle(Sdl.Event polled)
    {
        switch (polled.Kind)
        {
            case Sdl.EventKind.Quit:
                App.Quit();
                break;
            case Sdl.EventKind.Window:
                Handle(polled.Change);
                break;
            // Must stand before the general KeyDown case, or the V would arrive as a plain key.
            // Line endings become spaces: "a\r\nb" is pasted as "a b". Without a focused field
            // nothing is typed.
            case Sdl.EventKind.KeyDown when polled.Key == Key.V && (polled.KeyModifiers & ShortcutModifiers) != 0:
                Type(Sdl.ReadClipboard().ReplaceLineEndings(" "));
                break;
            case Sdl.EventKind.KeyDown:
                PressKey(polled.Key, polled.KeyRepeat != 0);
                break;
            case Sdl.EventKind.KeyUp:
                ReleaseKey(polled.Key);
                break;
            case Sdl.EventKind.Composition:
                TextInput.Focused?.Composition = polled.ReadText();
                break;
            case Sdl.EventKind.Text:
                Type(polled.ReadText());
                break;
            case Sdl.EventKind.MouseMove:
                Input.Move(Input.MouseFinger, m_mouse);
                break;
            case Sdl.EventKind.MouseDown when polled.MouseButton == LeftButton:
                Input.Press(Input.MouseFinger, m_mouse);
                break;
            case Sdl.EventKind.MouseUp when polled.MouseButton == LeftButton:
                Input.Lift(Input.MouseFinger);
                break;
            case Sdl.EventKind.Wheel:
                Input.TurnWheel(polled.WheelNotches, m_mouse);
                break;
        }
    }

    void Handle(Sdl.WindowChange change)
    {
        if (change == Sdl.WindowChange.FocusLost)
        {
            // Listeners are told to let go of their keys, since a release made while another
            // window has the focus may not arrive here.
            KeysLost?.Invoke();
            Input.CancelAll();
        }
        else if (change == (m_minimized ? Sdl.WindowChange.Restored : Sdl.WindowChange.Minimized))
        {
            // Only the change that ends the present state gets here, so a second Minimized in a
            // row does not notify twice.
            m_minimized = !m_minimized;
            App.NotifyPaused(m_minimized);
        }
    }

    /// <summary>The input method is on only in a text field; elsewhere it would swallow the race keys.</summary>
    void FollowTextFocus()
    {
        var wanted = TextInput.Focused != null;
        if (wanted == m_takingText)
            return;
        m_takingText = wanted;
        if (wanted)
        {
            // From here on presses go to the field, so keys held at this moment must count as
            // released.
            KeysLost?.Invoke();
            Sdl.StartTextInput();
        }
        else
            Sdl.StopTextInput();
    }
}
