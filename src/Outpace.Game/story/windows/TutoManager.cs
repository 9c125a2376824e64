namespace Outpace.Game;

/// <summary>
/// The marker of a tutorial scene. It does not store itself as the instance, so first games run by the ordinary rules.
/// </summary>
public sealed class TutoManager : Singleton<TutoManager>;
