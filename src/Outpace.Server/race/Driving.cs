namespace Outpace.Server;

/// <summary>
/// Whether a player still drives its own runner, by the records for its runner's seat that its own client has had
/// relayed: a runner is driven while it holds a button, and for a while after the last record that moved it. A press
/// of a button that is held already, a release of one that is not held and an emoticon move nothing, and neither do
/// pings, probes, chat or records that the relay refuses, which never come here.
/// </summary>
/// <param name="since">Seconds on the races' clock from which the runner can first be driven.</param>
sealed class Driving(double since)
{
    const int Braking = -1;
    const int Accelerating = 1;

    bool m_main;

    /// <summary>The accelerator and the brake, which one release ends.</summary>
    int m_pedal;

    bool m_booster;

    /// <summary>Seconds on the races' clock.</summary>
    double m_lastMove = since;

    bool IsHolding => m_main || m_pedal != 0 || m_booster;

    /// <summary>Whether the runner, holding nothing, has not been moved for longer than the bound.</summary>
    /// <param name="now">Seconds on the races' clock.</param>
    /// <param name="bound">Seconds.</param>
    public bool IsUndriven(double now, double bound) => !IsHolding && now - m_lastMove > bound;

    /// <param name="now">Seconds on the races' clock.</param>
    public void Take(int code, double now)
    {
        if (Moves(code))
            m_lastMove = now;
    }

    bool Moves(int code) =>
        code switch
        {
            ButtonCodes.MainPress => Set(ref m_main, true),
            ButtonCodes.MainRelease => Set(ref m_main, false),
            ButtonCodes.AccelPress => Set(ref m_pedal, Accelerating),
            ButtonCodes.BrakePress => Set(ref m_pedal, Braking),
            ButtonCodes.AccelRelease => Set(ref m_pedal, 0),
            ButtonCodes.BoosterPress => Set(ref m_booster, true),
            ButtonCodes.BoosterRelease => Set(ref m_booster, false),
            _ => code is >= OperationCodes.FireSkill and < OperationCodes.SummonPetEnd,
        };

    /// <returns>Whether it changed.</returns>
    static bool Set<T>(ref T state, T value)
        where T : IEquatable<T>
    {
        if (state.Equals(value))
            return false;
        state = value;
        return true;
    }
}
