namespace Outpace.Game;

/// <summary>A skill that does nothing.</summary>
public class HeroMagic_None : Base_HeroMagic;

/// <inheritdoc cref="HeroMagic_None"/>
public class HeroMagic_1 : Base_HeroMagic;

/// <inheritdoc cref="HeroMagic_None"/>
public class HeroMagic_2 : Base_HeroMagic;

/// <inheritdoc cref="HeroMagic_None"/>
public class HeroMagic_4 : Base_HeroMagic;
