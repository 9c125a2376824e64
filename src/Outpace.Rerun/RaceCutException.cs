namespace Outpace.Rerun;

/// <summary>A race stopped because it ran past its time. It stopped between two steps, so its copy is not harmed.</summary>
public sealed class RaceCutException(string message) : TimeoutException(message);
