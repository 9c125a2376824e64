namespace Outpace.Game;

/// <summary>The value of a keyframe track at one moment: a key's value plus the eased change since it.</summary>
/// <param name="Held">The moment lies outside the keys.</param>
/// <param name="Span">The length of the section, in frames or world units.</param>
public readonly record struct TrackSample(IntVec Start, Vector2 Change, bool Held, int Span)
{
    const int HeldSpan = 2;

    public Vector2 Value => new(Start.x + Change.X, Start.y + Change.Y);

    public static TrackSample Hold(IntVec value) => new(value, Vector2.Zero, true, HeldSpan);
}
