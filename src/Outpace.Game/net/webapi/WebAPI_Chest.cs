/*
 * Sends a chest id as text with a hidden spinner; the direct opening passes the whole reply to the
 * callback, while receiving a reward passes only its "result" map.
 */
namespace Outpace.Game;

/// <summary>The calls that open chests.</summary>
public sealed class WebAPI_Chest : Base_WebAPI<WebAPI_Chest>
{
    public IEnumerator<Wait> Cor_DirectOpenChest(int id_chest, Action<JsonMap?> callback) =>
        Call("ReqDirectOpenChest", new() { ["id_chest"] = id_chest.ToString() }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_RecvChestReward(int chestId, Action<JsonMap?> callback) =>
        Call(
            "ReqRecvChestReward",
            new() { ["id_chest"] = chestId.ToString() },
            Spinner.Hidden,
            reply => callback(reply.Map("result"))
        );
}
