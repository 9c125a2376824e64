/*
 * Sends user id and coupon code under the same keys for checking and for using a coupon; the check
 * hands on a bare number, the use the whole reply.
 */
namespace Outpace.Game;

/// <summary>The calls about coupon codes. A coupon's own result code lies inside the reply's data.</summary>
public sealed class WebAPI_Coupon : Base_WebAPI<WebAPI_Coupon>
{
    /// <summary>
    /// Handed to the callback when there is no reply or it lacks "ResultCode", so the caller gets a
    /// number in both cases.
    /// </summary>
    const int NoVerdict = 110;

    public IEnumerator<Wait> Cor_ReqGetCouponIsValid(int id_user, string id_coupon, Action<int> callback) =>
        Call(
            "ReqGetCouponIsValid",
            Coupon(id_user, id_coupon),
            Spinner.Hidden,
            reply => callback(reply?.ContainsKey("ResultCode") == true ? reply.Int("ResultCode") : NoVerdict)
        );

    public IEnumerator<Wait> Cor_ReqUseCoupon(int id_user, string id_coupon, Action<JsonMap?> callback) =>
        Call("ReqUseCoupon", Coupon(id_user, id_coupon), Spinner.Hidden, callback);

    static JsonMap Coupon(int user, string code) => new() { ["id_user"] = user, ["id_coupon"] = code };
}
