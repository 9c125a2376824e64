namespace Outpace.Workbench;

/// <summary>
/// What the client was waited on for did not come in time: a screen, a window, a text. Unlike a fault that the game
/// logs, this may be the driver's own, as when a random opponent or draw led the game elsewhere than expected.
/// </summary>
public sealed class ScreenNotReachedException(string message) : TimeoutException(message);
