namespace Outpace.Engine;

/// <summary>Shakes the device that the player holds.</summary>
public interface IVibrationService
{
    void Vibrate(int milliseconds);
}

sealed class NoVibration : IVibrationService
{
    public void Vibrate(int milliseconds) { }
}
