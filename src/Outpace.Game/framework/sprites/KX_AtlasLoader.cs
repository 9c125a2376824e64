namespace Outpace.Game;

/// <summary>A marker without behaviour: atlas sprites and images fetch their atlases through <see cref="AtlasLoading"/>.</summary>
public sealed class KX_AtlasLoader : Component;
