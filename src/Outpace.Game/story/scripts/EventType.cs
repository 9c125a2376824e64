namespace Outpace.Game;

/// <summary>What a part of a story script can react to.</summary>
public enum EventType
{
    onStart_lobby,
    onMov_location,
    onExitCurScene,
    onEnterScene_PollutionChest,
    onEnterP2p,
    onConverse,
    onFailStartGame,
    questInform,
    near_add,
    gen_npc,
    onStart_play,
    condition_play,
    Len,
}
