/*
 * Asks for the event's level and stores "lv_collabo" in PlayerData before the callback runs, so
 * the callback can already read the new value there.
 */
namespace Outpace.Game;

/// <summary>The call of the cooperative event.</summary>
public sealed class WebAPI_EventScene : Base_WebAPI<WebAPI_EventScene>
{
    public IEnumerator<Wait> Cor_GetCollaboLv(Action<JsonMap?>? callback) =>
        Call(
            "ReqGetCollaboLv",
            null,
            Spinner.Shown,
            reply =>
            {
                PlayerData.PvP_DoublePower_collaboLv = reply.Int("lv_collabo");
                callback?.Invoke(reply);
            }
        );
}
