namespace Outpace.Game;

/// <summary>The player's pass table, in which a pass that was never touched may be missing.</summary>
public static class PassRecords
{
    public static PassData GetOrEmpty(int pass) =>
        PlayerData.passData.GetValueOrDefault(pass) ?? new PassData(pass, false, 0, 0, 0);

    public static PassData GetOrAdd(int pass) => PlayerData.passData[pass] = GetOrEmpty(pass);

    public static bool IsRoyal(int pass) => GetOrEmpty(pass).royal;
}
