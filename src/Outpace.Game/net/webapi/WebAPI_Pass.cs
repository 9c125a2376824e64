namespace Outpace.Game;

/// <summary>The calls of the season pass and the trophy passes.</summary>
public sealed class WebAPI_Pass : Base_WebAPI<WebAPI_Pass>
{
    /// <param name="type_room">
    /// The room whose trophy table the screen showed. Key 4 shows the fallback table for a room outside the leagues,
    /// and the server pays what was shown.
    /// </param>
    public IEnumerator<Wait> Cor_RecvReward(
        int type_pass,
        bool royalItem,
        int idx,
        Action<JsonMap?>? callback,
        GameRoomType? type_room = null
    )
    {
        var data = new JsonMap
        {
            ["type"] = type_pass,
            ["idx"] = idx,
            ["royal"] = royalItem ? 1 : 0,
        };
        if (type_room is { } room)
            data["type_room"] = (int)room;
        return Call("ReqRecvReward", data, Spinner.Hidden, callback);
    }

    public IEnumerator<Wait> Cor_GotoNxtTier(Action<JsonMap?>? callback) =>
        Call("ReqGotoNxtTier", null, Spinner.Hidden, callback);
}
