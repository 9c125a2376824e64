/*
 * Each edge gets three position keys, rest, pulse and rest again, measured along its own inward
 * direction, with the level choosing the resting inset.
 */
namespace Outpace.Game;

/// <summary>A pulsing frame that closes in as the own stone crumbles.</summary>
public sealed class Play_UI_ShowStoneHpDanger : HudWidget
{
    const float Pulse = 80;

    [Wired]
    public LPositionAnimation ani_top = null!;

    [Wired]
    public LPositionAnimation ani_bot = null!;

    [Wired]
    public LPositionAnimation ani_left = null!;

    [Wired]
    public LPositionAnimation ani_right = null!;

    public void Show(bool enemy, int level)
    {
        Appear();
        float inset = level switch
        {
            1 => 0,
            2 => 60,
            _ => 120,
        };
        // At level 1 the sides pulse 80 inwards while top and bottom pulse 80 outwards. At level 2
        // the four edges go from 60 to -20, at higher levels from 120 to 40.
        var sidePulse = level == 1 ? Pulse : inset - Pulse;
        SetKeys(ani_top, -Vector3.UnitY, inset, inset - Pulse);
        SetKeys(ani_bot, Vector3.UnitY, inset, inset - Pulse);
        SetKeys(ani_left, Vector3.UnitX, inset, sidePulse);
        SetKeys(ani_right, -Vector3.UnitX, inset, sidePulse);
    }

    static void SetKeys(LPositionAnimation edge, Vector3 inwards, float rest, float pulse)
    {
        edge.localPos[0] = edge.localPos[2] = inwards * rest;
        edge.localPos[1] = inwards * pulse;
    }
}
