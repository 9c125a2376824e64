/*
 * Holds the current output device and the master volume, and each setter passes the volume on to
 * the device, so the two can be set in either order.
 */
namespace Outpace.Engine;

/// <summary>What all sound sources share.</summary>
public static class Sound
{
    /// <summary>Null means silence.</summary>
    public static ISoundDevice? Device
    {
        get;
        set
        {
            field = value;
            field?.MasterVolume = MasterVolume;
        }
    }

    public static float MasterVolume
    {
        get;
        set
        {
            field = Num.Clamp01(value);
            Device?.MasterVolume = field;
        }
    } = 1;
}
