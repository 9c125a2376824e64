namespace Outpace.Game;

/// <summary>How the shots of a pool are set up. Every contact goes to the owning skill.</summary>
/// <param name="Path">The template of one shot.</param>
/// <param name="Lifetime">In frames.</param>
public readonly record struct ShotSettings(string Path, int Lifetime, int Power, long KnockBack)
{
    const int HurdleShotMaxFrames = 45;
    const int HurdleShotReach = 1_400_000;
    const int ReferenceRunSpeed = 24_000;

    public ColliderType Type { get; init; } = ColliderType.atkObj_OnlyHero;

    /// <summary>A contact does not use the shot up.</summary>
    public bool Pierces { get; init; }

    /// <summary>The template of each shot's own hit effect.</summary>
    public string? HitEffect { get; init; }

    /// <summary>The shots take part in the own runner's prediction, if the race has one.</summary>
    public bool Predicted { get; init; }
    public bool DetectsLand { get; init; }

    /// <summary>An object that is never fired. It only carries the power of hits that its skill deals directly.</summary>
    public static ShotSettings Carrier(string path, int power, long knockBack) =>
        new(path, Lifetime: 2, power, knockBack);

    /// <summary>A shot that only breaks hurdles.</summary>
    public static ShotSettings AgainstHurdles(string path, int lifetime) =>
        new(path, lifetime, Power: 1, KnockBack: 1) { Type = ColliderType.atkObj_Mon };

    /// <summary>The frames in which a shot of that speed gets about a screen ahead of a runner.</summary>
    public static int HurdleShotLifetime(int speed) =>
        speed == ReferenceRunSpeed
            ? HurdleShotMaxFrames
            : Math.Min(HurdleShotMaxFrames, Math.Abs(HurdleShotReach / (speed - ReferenceRunSpeed)));
}
