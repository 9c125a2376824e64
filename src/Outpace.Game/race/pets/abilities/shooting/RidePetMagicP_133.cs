namespace Outpace.Game;

/// <summary>A second name for the shot that leaves a buff. No pet carries it at present.</summary>
public sealed class RidePetMagicP_133 : RidePetMagicP_StraightMissile_Debuff;
