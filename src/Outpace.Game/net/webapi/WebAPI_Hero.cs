/*
 * Asks for a hero by room type, handing the reply to an optional callback, or by hero id and
 * period, where no callback is passed.
 */
namespace Outpace.Game;

/// <summary>The calls that give the player a hero.</summary>
public sealed class WebAPI_Hero : Base_WebAPI<WebAPI_Hero>
{
    public IEnumerator<Wait> Cor_GetTrophyHero(int type_room, Action<JsonMap?>? callback) =>
        Call("ReqGetTrophyHero", new() { ["type_room"] = type_room }, Spinner.Hidden, callback);

    public IEnumerator<Wait> Cor_RecvNewHero(int id_hero, int period) =>
        Call("ReqRecvNewHero", new() { ["id_hero"] = id_hero, ["period"] = period }, Spinner.Hidden);
}
