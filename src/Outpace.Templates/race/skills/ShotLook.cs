namespace Outpace.Templates;

/// <summary>How a shot looks.</summary>
/// <param name="Picture">A sprite of <see cref="SkillKit.Atlas"/>, drawn flying to the right.</param>
/// <param name="Color">Of its glow and its trail.</param>
public sealed record ShotLook(string Picture, Color Color)
{
    public float Scale { get; init; } = 1;

    /// <summary>Degrees a second, anticlockwise.</summary>
    public float Spin { get; init; }

    /// <summary>The sprite of the particles that it leaves behind; null for none.</summary>
    public string? Trail { get; init; } = "puff";
}
