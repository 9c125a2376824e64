namespace Outpace.Game;

/// <summary>Holds each seat's <see cref="BuffData"/> for one race.</summary>
public static class BuffManager
{
    public static BuffData[] buffDatas = [];

    public static void Reset()
    {
        buffDatas = new BuffData[PlayerData.GetPlayerTotCount];
        for (int seat = 0; seat < buffDatas.Length; seat++)
            buffDatas[seat] = new();
    }
}
