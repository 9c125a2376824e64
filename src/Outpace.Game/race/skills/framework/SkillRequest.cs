namespace Outpace.Game;

/// <summary>A button operation that a skill accepted and acts on later in the same frame.</summary>
/// <param name="StatusP">The skill's frame counter when the request came.</param>
/// <param name="Charges">What the request took from <c>needMp</c>, given back when it is undone.</param>
public readonly record struct SkillRequest(int StatusP, int Charges = 0, int AimX = 0, int AimY = 0);
