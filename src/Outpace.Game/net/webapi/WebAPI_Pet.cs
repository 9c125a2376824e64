namespace Outpace.Game;

/// <summary>The calls that give the player a pet.</summary>
public sealed class WebAPI_Pet : Base_WebAPI<WebAPI_Pet>
{
    public IEnumerator<Wait> Cor_MergePet(
        int showedAds_merge,
        int pId_pet_l,
        int pId_pet_r,
        Action<JsonMap?> callback
    ) =>
        Call(
            "ReqMergePet",
            new()
            {
                ["showedAds_merge"] = showedAds_merge,
                ["pId_pet_l"] = pId_pet_l,
                ["pId_pet_r"] = pId_pet_r,
            },
            Spinner.Hidden,
            callback
        );

    /// <summary>With a user id the pet is meant for that player.</summary>
    public IEnumerator<Wait> Cor_GetNewPet(int id_pet, Action<JsonMap?> callback, int id_user = 0)
    {
        var data = new JsonMap { ["id_pet"] = id_pet };
        var envelope = GetBaseReqData("ReqGetNewPet", data);
        if (id_user != 0)
            data["id_user"] = id_user;
        yield return Send(envelope, Spinner.Hidden, callback);
    }
}
