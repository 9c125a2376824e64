namespace Outpace.Game;

/// <summary>A replay that the server shares.</summary>
public sealed record ReplayInform(int pIdx, JsonMap titleData, JsonMap playData);
