namespace Outpace.Game;

/// <summary>An item and its place in a list.</summary>
public sealed record ItemInform(bool isNew, int itemId, int idx);
