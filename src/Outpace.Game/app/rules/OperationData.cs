namespace Outpace.Game;

/// <summary>How a hero kind moves. The angle arrays have one entry for each control type.</summary>
public sealed class OperationData(
    long spd_base,
    int frame_ignore,
    int resistance,
    int spd_maxAccel,
    long cnt_accel,
    long per_decel,
    float[] limit_angle,
    float[] unit_angle,
    float[] angleVal
)
{
    public long spd_base = spd_base;
    public int frame_ignore = frame_ignore;
    public int resistance = resistance;
    public int spd_maxAccel = spd_maxAccel;
    public long cnt_accel = cnt_accel;
    public long per_decel = per_decel;
    public float[] limit_angle = limit_angle;
    public float[] unit_angle = unit_angle;
    public float[] angleVal = angleVal;

    public int AddSpd_maxAccel_PerLvUp => spd_maxAccel / 20;

    /// <summary>The value that the lobby shows. The race multiplies before it divides, so the two can differ.</summary>
    public long Spd_maxAccel_Tot(int lv) => spd_maxAccel + AddSpd_maxAccel_PerLvUp * (lv - 1);
}
