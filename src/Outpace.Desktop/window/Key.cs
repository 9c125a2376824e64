namespace Outpace.Desktop;

/// <summary>Keys by their physical position, named after an English keyboard. The values are USB usage numbers.</summary>
public enum Key
{
    B = 5,
    C = 6,
    V = 25,
    X = 27,
    Z = 29,
    Digit1 = 30,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Return = 40,
    Escape,
    Backspace,
    Space = 44,
    Right = 79,
    Left,
    KeypadReturn = 88,
}
