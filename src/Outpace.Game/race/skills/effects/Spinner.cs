/*
 * Turns by speed times frame length, so the pace doesn't depend on the frame rate.
 */
namespace Outpace.Game;

/// <summary>Keeps a picture turning.</summary>
public sealed class Spinner : Component
{
    /// <summary>Anticlockwise.</summary>
    public float degreesPerSecond;

    protected override void OnFrame() =>
        Obj.LocalAngle = Num.Repeat(Obj.LocalAngle + degreesPerSecond * Clock.Delta, 360);
}
