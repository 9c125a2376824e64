using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outpace.Game;

/// <summary>What a client must know about one deployment. Kept as a JSON file, since it holds the cipher key.</summary>
public sealed record ClientConfiguration
{
    /// <summary>
    /// Raised whenever a client of the version before can no longer play with this server, which then tells it to
    /// update (1025: calls are numbered from 1 in each session).
    /// </summary>
    public const int CurrentVersion = 1025;
    public const string DefaultLobbyProtocol = "6d1f0a52-3c47-4e19-9b0e-52a7c4d81f01";
    public const string DefaultRaceProtocol = "b83e77c4-91d2-4a6b-8f35-0ce9a1562d02";

    static readonly JsonSerializerOptions FileFormat = new(JsonSerializerDefaults.Web)
    {
        WriteIndented = true,
        RespectNullableAnnotations = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// The build's own, never the file's: a file that a newer server wrote must not make an older client pass for a
    /// newer one.
    /// </summary>
    [JsonIgnore]
    public int ClientVersion { get; init; } = CurrentVersion;
    public string Language { get; init; } = "Korean";

    /// <summary>A text of 16, 24 or 32 UTF-8 bytes: the web API's cipher takes a 128-, 192- or 256-bit key.</summary>
    public required string AesKey { get; init; }

    /// <summary>A text of 16 UTF-8 bytes.</summary>
    public required string AesIv { get; init; }

    /// <summary>Ends in "entryway.php"; the other plain scripts are found by replacing that name.</summary>
    public required string LoginUrl { get; init; }
    public required string GameUrl { get; init; }
    public required string CrashLogUrl { get; init; }
    public string LobbyProtocol { get; init; } = DefaultLobbyProtocol;
    public string RaceProtocol { get; init; } = DefaultRaceProtocol;

    /// <summary>When given, replaces the lobby address of the game tables.</summary>
    public LobbyAddress? Lobby { get; init; }

    /// <summary>The page that a review request opens.</summary>
    public string? StorePageUrl { get; init; }
    public string? CommunityPageUrl { get; init; }
    public string? ErrorReportPageUrl { get; init; }

    /// <summary>Typed into the coupon field, it opens the developer panel. Without one the panel stays shut.</summary>
    public string? DeveloperCodeWord { get; init; }
    public string? StorePublicKey { get; init; }
    public string? AnalyticsKey { get; init; }
    public AdvertUnits Adverts { get; init; } = new();

    /// <exception cref="InvalidDataException">The text is not a usable configuration.</exception>
    public static ClientConfiguration Parse(string json)
    {
        ClientConfiguration? configuration;
        try
        {
            configuration = JsonSerializer.Deserialize<ClientConfiguration>(json, FileFormat);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The client configuration cannot be read: {e.Message}", e);
        }
        if (configuration == null)
            throw new InvalidDataException("The client configuration is empty.");
        configuration.Validate();
        return configuration;
    }

    public string ToJson() => JsonSerializer.Serialize(this, FileFormat);

    public static ClientConfiguration Read(string path) => Parse(File.ReadAllText(path));

    /// <summary>Writes the file so that only its owner can read it.</summary>
    public void Write(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, options))
            writer.WriteLine(ToJson());
        PrivateFiles.Close(path);
    }

    /// <summary>Makes this the running game's configuration. The host calls it before the first scene.</summary>
    public void Register() => Assets.Register(Config.ResourceName, () => new Config(this));

    /// <summary>Leaves the keys out, so that logging a configuration gives nothing away.</summary>
    public override string ToString() => $"client {ClientVersion} of {GameUrl}";

    void Validate()
    {
        if (System.Text.Encoding.UTF8.GetByteCount(AesKey) is not (16 or 24 or 32))
            throw new InvalidDataException("aesKey must be 16, 24 or 32 bytes long.");
        if (System.Text.Encoding.UTF8.GetByteCount(AesIv) != 16)
            throw new InvalidDataException("aesIv must be 16 bytes long.");
        if (!Guid.TryParse(LobbyProtocol, out _) || !Guid.TryParse(RaceProtocol, out _))
            throw new InvalidDataException("lobbyProtocol and raceProtocol must be GUIDs.");
    }
}

/// <summary>Where the lobby server listens.</summary>
public sealed record LobbyAddress(string Host, ushort Port);

/// <summary>The identifiers under which the advert service knows the game's four placements.</summary>
public sealed record AdvertUnits(
    string Interstitial = "interstitial",
    string Rewarded = "rewarded",
    string Mating = "mating",
    string DailyShop = "daily-shop",
    string? TestDevice = null
);
