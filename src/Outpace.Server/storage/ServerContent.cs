namespace Outpace.Server;

/// <summary>The server's own copy of the tables that it shares with the client.</summary>
public sealed class ServerContent
{
    public const int FirstStage = 1001;
    const string StagesBundle = "play/chapters/999";

    public ServerContent()
    {
        var tables = ContentFolder.ReadBundle(GameTables.BundleName, Folder);
        Tables = GameTables.Parse(name => tables.Load<TextAsset>(name)?.Text);
        ForbiddenWords = NicknameRules.ParseBadWords(ReadText("badwords", "badwords")!);
        NickNames = ReadText("predatas/names", "nickNames")!.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Stages =
        [
            .. (FindBundle(StagesBundle)?.AssetNames ?? [])
                .Select(name => Invariant.TryParse(name, out int stage) ? stage : 0)
                .Where(stage => stage >= FirstStage)
                .Order(),
        ];
    }

    public string Folder { get; } = ContentFolder.Locate();
    public GameTables Tables { get; }

    /// <summary>As the name window reads them.</summary>
    public IReadOnlyList<string> ForbiddenWords { get; }
    public string[] NickNames { get; }

    /// <summary>The stages of the world tour, in order.</summary>
    public int[] Stages { get; }

    /// <summary>Null when there is no such bundle or text.</summary>
    public string? ReadText(string bundle, string asset) => FindBundle(bundle)?.Load<TextAsset>(asset)?.Text;

    /// <summary>The league chapter of a trophy count, from 1.</summary>
    public int ChapterOf(int trophies) =>
        LeagueLadder.LevelOf(Tables.Trophies, trophies) / LeagueLadder.LevelsPerChapter;

    Bundle? FindBundle(string name) =>
        ContentFolder.BundleFile(name, Folder) == null ? null : ContentFolder.ReadBundle(name, Folder);
}
