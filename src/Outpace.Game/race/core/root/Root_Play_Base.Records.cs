namespace Outpace.Game;

public abstract partial class Root_Play_Base
{
    /// <summary>In a seat's record: its player was not in the race at its start.</summary>
    public const string AbsentKey = "absent";

    /// <summary>All that is needed to run a seat's race again, in a replay or as a ghost.</summary>
    public JsonMap GetPlayDataToDic(int hPId)
    {
        var seat = Roster.playerInforms[hPId];
        var record = new JsonMap
        {
            ["pt"] = (int)seat.playerType,
            ["id_user"] = seat.playerInform.id_user,
            ["name_user"] = seat.playerInform.name_user,
            ["hPId"] = seat.posHPId,
            ["hPId_owner"] = seat.hPId_owner,
            ["teamId"] = seat.id_ingameTeam,
            ["deckData"] = seat.playerInform.deckData.ToObjectsForPlay(),
            ["operData"] = new JsonList(OperationManager.Instance.GetOpers(hPId).Cast<object?>()),
        };
        if (seat.absentAtStart)
            record[AbsentKey] = true;
        if (param_sub != null)
            record["params"] = new JsonList(param_sub.Cast<object?>());
        return record;
    }

    public string GetPlayDataToString(int hPId) => StringCompressionHelper.Compress(Json.Write(GetPlayDataToDic(hPId)));
}
