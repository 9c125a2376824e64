/*
 * Records analytics calls in a local file and sends nothing. Each public method names a kind of
 * entry and passes its data to Write, which adds the time, serializes the whole as one line and
 * appends it. Write also moves a file that has grown too large aside.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Outpace.Desktop;

/// <summary>Appends analytics to a local file, one JSON object to a line.</summary>
sealed class FileAnalytics(string path) : IAnalyticsService
{
    const long LargestFileBytes = 4 << 20;

    /// <summary>
    /// Web defaults give camel-case names, and the relaxed encoder keeps non-ASCII text readable
    /// instead of escaping it.
    /// </summary>
    static readonly JsonSerializerOptions LineFormat = new(JsonSerializerDefaults.Web)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The key is not written to the file.
    /// </summary>
    public void Connect(string? applicationKey) => Write("start", null);

    public void SetUser(string userId, string dataVersion) => Write("user", new { userId, dataVersion });

    public void SetCohort(int index, string value) => Write("cohort", new { index, value });

    public void Track(AnalyticsEvent tracked) => Write("event", tracked);

    public void TrackPurchase(string productId, string currency, long price) =>
        Write(
            "purchase",
            new
            {
                productId,
                currency,
                price,
            }
        );

    public void AttributeLogin() => Write("login", null);

    public void AttributePurchase(PurchaseReport purchase) => Write("attributedPurchase", purchase);

    /// <summary>The signature and the purchase data are the proof of purchase, and stay out of the file.</summary>
    public void ValidatePurchase(PurchaseReport purchase, string? storeKey, string signature, string purchaseData) =>
        Write("validation", new { purchase.OrderId });

    void Write(string kind, object? data)
    {
        try
        {
            // The size is checked before appending, so the file can pass 4 MiB (4,194,304 bytes)
            // by its last entry. Only one older file is kept: the next move overwrites it.
            if (new FileInfo(path) is { Exists: true, Length: > LargestFileBytes })
                File.Move(path, path + ".old", overwrite: true);
            File.AppendAllText(
                path,
                JsonSerializer.Serialize(
                    new
                    {
                        time = Clock.UtcNow,
                        kind,
                        data,
                    },
                    LineFormat
                ) + "\n"
            );
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk or a locked file costs this entry and a warning, but does not stop the
            // game.
            Log.Warning($"Analytics could not be written: {e.Message}");
        }
    }
}
