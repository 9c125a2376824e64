namespace Outpace.Engine;

/// <summary>A text is not well-formed JSON.</summary>
public sealed class JsonFormatException(string message, Exception? cause = null) : FormatException(message, cause);
