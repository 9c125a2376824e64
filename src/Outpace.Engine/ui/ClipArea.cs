namespace Outpace.Engine;

/// <summary>Cuts its descendants, and their touches, off at its rectangle.</summary>
public sealed class ClipArea : Component;
