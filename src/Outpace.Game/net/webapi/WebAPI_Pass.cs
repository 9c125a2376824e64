namespace Outpace.Game;

/// <summary>The calls of the season pass and the trophy passes.</summary>
public sealed class WebAPI_Pass : Base_WebAPI<WebAPI_Pass>
{
    public IEnumerator<Wait> Cor_RecvReward(int type_pass, bool royalItem, int idx, Action<JsonMap?>? callback) =>
        Call(
            "ReqRecvReward",
            new()
            {
                ["type"] = type_pass,
                ["idx"] = idx,
                ["royal"] = royalItem ? 1 : 0,
            },
            Spinner.Hidden,
            callback
        );

    public IEnumerator<Wait> Cor_GotoNxtTier(Action<JsonMap?>? callback) =>
        Call("ReqGotoNxtTier", null, Spinner.Hidden, callback);
}
