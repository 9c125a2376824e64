using System.Diagnostics.CodeAnalysis;

namespace Outpace.Engine;

/// <summary>A one-line text field. While it has the focus, the host gives it what the system's input method produces.</summary>
public class TextInput : Component, IPressHandler
{
    const float BlinkSeconds = 0.5f;

    public Action<string>? Changed;
    public Action<string>? EditEnded;

    public static TextInput? Focused { get; private set; }

    [Wired]
    public Label Label { get; set; } = null!;

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    /// <summary>0 is no limit.</summary>
    public int MaxLength { get; set; }
    public bool DigitsOnly { get; set; }
    public bool IsFocused => Focused == this;

    /// <summary>Whether the last edit was ended with Return, rather than by going elsewhere.</summary>
    public bool EndedByReturn { get; private set; }

    /// <summary>The syllable that the input method is still putting together. It is shown, but is not in the text yet.</summary>
    public string Composition { get; set; } = "";

    [AllowNull]
    public string Text
    {
        get;
        set
        {
            value ??= "";
            if (MaxLength > 0 && value.Length > MaxLength)
                value = value[..MaxLength];
            if (field == value)
                return;
            field = value;
            Changed?.Invoke(value);
        }
    } = "";

    public void Focus()
    {
        if (IsFocused)
            return;
        Focused?.Blur();
        Focused = this;
    }

    public void Blur() => EndEdit(byReturn: false);

    /// <summary>Takes typed characters. A backspace deletes and a carriage return ends the edit.</summary>
    public void Type(string characters)
    {
        foreach (var character in characters)
        {
            Composition = "";
            if (character == '\b')
                Text = Text[..Math.Max(0, Text.Length - 1)];
            else if (character is '\r' or '\n')
                EndEdit(byReturn: true);
            else if (
                DigitsOnly ? char.IsAsciiDigit(character) : !char.IsControl(character) && !char.IsSurrogate(character)
            )
                Text += character;
        }
    }

    public void OnPress(Pointer pointer) => Focus();

    public void OnRelease(Pointer pointer) { }

    protected override void OnDeactivated()
    {
        if (IsFocused)
            Focused = null;
    }

    protected override void OnLateFrame()
    {
        var shown = Text + Composition;
        Placeholder?.Enabled = shown == "" && !IsFocused;
        var caret = IsFocused && Num.Repeat(Clock.Real, 2 * BlinkSeconds) < BlinkSeconds ? "|" : "";
        Label.RichText = false;
        Label.Text = FittingTail(shown) + caret;
    }

    string FittingTail(string text)
    {
        var room = Label.Obj.Size.X - Font.Main.Advance('|', Label.FontSize);
        var start = text.Length;
        while (start > 0 && (room -= Font.Main.Advance(text[start - 1], Label.FontSize)) >= 0)
            start--;
        return text[start..];
    }

    void EndEdit(bool byReturn)
    {
        if (!IsFocused)
            return;
        Type(Composition);
        Focused = null;
        EndedByReturn = byReturn;
        EditEnded?.Invoke(Text);
    }
}
