namespace Outpace.Workbench;

/// <summary>A runner's height and rising speed, in units and units per frame.</summary>
public readonly record struct Pose(float Y, float Speed, bool OnGround);

/// <summary>
/// A way of moving, as far as finding a route needs it: the next rising speed from a pose, whether the button is held, and
/// whether it was pressed in this frame. Toggling flies as holding does, and the double jump can do all that running can.
/// </summary>
public sealed record Gait(string Name, bool Flies, Func<Pose, bool, bool, float> NextSpeed)
{
    const float JumpSpeed = 35.758f;
    const float Gravity = 3.764f;
    const float HopGravity = 3;
    const float HopPower = 44;

    public static readonly Gait Running = new(
        "running",
        Flies: false,
        (pose, held, _) => held && pose.OnGround ? JumpSpeed : pose.Speed - Gravity
    );

    public static readonly Gait[] Airborne =
    [
        Flying("flying", power: 1.956f, damping: 10.4f, cap: 39.996f),
        Flying("flying in the bumper room", power: 1.664f, damping: 6.2f, cap: 28.442f),
        new("hopping", Flies: true, (pose, _, pressed) => pose.Speed + (pressed ? Hop(pose.Speed) : -HopGravity)),
    ];

    static float Hop(float speed) => (0.875f - 0.75f * (HopPower + speed) / (2 * HopPower)) * HopPower;

    static Gait Flying(string name, float power, float damping, float cap) =>
        new(
            name,
            Flies: true,
            (pose, held, _) =>
            {
                float sign = held ? 1 : -1;
                float push = power * (1 + Math.Max(-sign * pose.Speed, 0) / damping);
                return Math.Clamp(pose.Speed + sign * push, -cap, cap);
            }
        );
}
