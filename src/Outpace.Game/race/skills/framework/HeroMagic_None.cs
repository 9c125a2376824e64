namespace Outpace.Game;

/// <summary>A skill that does nothing.</summary>
public sealed class HeroMagic_None : Base_HeroMagic;
