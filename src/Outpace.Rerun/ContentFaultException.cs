namespace Outpace.Rerun;

/// <summary>
/// A race could not be run because the server's own content is missing or unreadable: not the race's fault, and its
/// check decides nothing.
/// </summary>
public sealed class ContentFaultException(string message, Exception? inner = null) : Exception(message, inner);
