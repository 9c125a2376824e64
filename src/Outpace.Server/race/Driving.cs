namespace Outpace.Server;

/// <summary>
/// When a player last drove its own runner: the last record for its runner's seat, relayed from its own client, that
/// moves the runner. A press of a button that is held already, a release of one that is not held and an emoticon move
/// nothing, and neither do pings, probes, chat or records that the relay refuses, which never come here.
/// </summary>
/// <param name="since">Seconds on the races' clock from which the runner is counted as undriven.</param>
sealed class Driving(double since)
{
    /// <summary>The press codes of the buttons that the runner holds, as the records relayed so far leave them.</summary>
    int m_held;

    /// <summary>Seconds on the races' clock.</summary>
    public double Last { get; private set; } = since;

    /// <param name="now">Seconds on the races' clock.</param>
    public void Take(int code, double now)
    {
        if (Moves(code))
            Last = now;
    }

    bool Moves(int code)
    {
        if (code is >= OperationCodes.FireSkill and < OperationCodes.SummonPetEnd || code == ButtonCodes.BrakePress)
            return true;
        var press = PressOf(code);
        if (press < 0)
            return false;
        var bit = 1 << press;
        var held = (m_held & bit) != 0;
        var pressed = code == press;
        if (held == pressed)
            return false;
        m_held ^= bit;
        return true;
    }

    /// <summary>The press code of a button's press or release; -1 for any other code.</summary>
    static int PressOf(int code) =>
        code switch
        {
            ButtonCodes.MainPress or ButtonCodes.MainRelease => ButtonCodes.MainPress,
            ButtonCodes.AccelPress or ButtonCodes.AccelRelease => ButtonCodes.AccelPress,
            ButtonCodes.BoosterPress or ButtonCodes.BoosterRelease => ButtonCodes.BoosterPress,
            _ => -1,
        };
}
