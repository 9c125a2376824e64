namespace Outpace.Bundler;

/// <summary>One line of an .assets file, "KIND NAME SOURCE... OPTION...", with its variables filled in.</summary>
public sealed class Declaration
{
    static readonly string[] Flags = ["repeat", "expand", "trim"];

    readonly Dictionary<string, string> m_options = [];
    readonly HashSet<string> m_asked = [];
    readonly string m_root;

    public Declaration(SourceLine origin, string[] words, Target target, Variables variables, string root)
    {
        if (words.Length < 2)
            throw new ContentException($"\"{words[0]}\" needs a name.");
        Origin = origin;
        Kind = words[0];
        Name = words[1];
        Target = target;
        Variables = variables;
        m_root = root;
        foreach (var word in words.Skip(2))
            Take(word);
    }

    public SourceLine Origin { get; }
    public string Kind { get; }
    public string Name { get; }
    public Target Target { get; }
    public Variables Variables { get; private set; }
    public List<string> Sources { get; } = [];
    public Dictionary<string, string> ColorSwaps { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Options that the line's compiler never asked about, and so are misspelt.</summary>
    public IEnumerable<string> UnknownOptions => m_options.Keys.Except(m_asked);

    /// <summary>A line that declares every picture of a file or folder.</summary>
    public static Declaration OfPictures(string fullPath, string root) =>
        new(
            new SourceLine(fullPath.TrimEnd('/'), 1, ""),
            ["sprite", "*", "./" + Path.GetFileName(fullPath.TrimEnd('/'))],
            Target.Resources(),
            Variables.None,
            root
        );

    /// <summary>Fails a line that names nothing to read, saying what it expected in the place of the sources.</summary>
    public void RequireSources(string sources)
    {
        if (Sources.Count == 0)
            throw new ContentException($"Expected \"{Kind} NAME {sources}\".");
    }

    public bool Has(string flag) => Option(flag) != null;

    public string? Option(string key)
    {
        m_asked.Add(key);
        return m_options.GetValueOrDefault(key);
    }

    public double Number(string key, double fallback) => Option(key) is { } text ? Arithmetic.ToNumber(text) : fallback;

    /// <summary>The line's name for an asset that comes from the file, sprite or recipe of the given name.</summary>
    public string NameFor(string ownName) => Name.Replace("*", ownName);

    /// <summary>The full paths of all sources; a folder or a pattern gives its files in order of name.</summary>
    public IEnumerable<string> Files(string folderPattern = "*") =>
        Sources.SelectMany(source => Find(source, folderPattern).Files);

    /// <summary>The files of one source, and what follows its '#'.</summary>
    public (string[] Files, string? Member) Find(string source, string folderPattern)
    {
        var parts = source.Split('#', 2);
        var path = Resolve(parts[0], Origin.File, m_root);
        string[] files =
            Directory.Exists(path) ? Directory.GetFiles(path, folderPattern)
            : path.Contains('*') ? Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path))
            : File.Exists(path) ? [path]
            : [];
        files =
        [
            .. files.Where(file => !file.EndsWith(ContentPlan.DeclarationExtension)).Order(StringComparer.Ordinal),
        ];
        return files.Length > 0
            ? (files, parts.ElementAtOrDefault(1))
            : throw new ContentException($"There is no file {parts[0]}.");
    }

    /// <summary>A path is relative to the file that names it, or to the content folder when it begins with a slash.</summary>
    public static string Resolve(string path, string namingFile, string root) =>
        Path.GetFullPath(path.TrimStart('/'), path.StartsWith('/') ? root : Path.GetDirectoryName(namingFile)!);

    void Take(string word)
    {
        switch (word.Split('=', 2))
        {
            case [['$', .. var name], var value]:
                Variables = Variables.With(name, value);
                break;
            case [['#', ..] color, var replacement]:
                ColorSwaps[color] = replacement;
                break;
            case [var key, var value]:
                m_options[key] = value;
                break;
            case [var flag] when Flags.Contains(flag):
                m_options[flag] = "";
                break;
            default:
                Sources.Add(word);
                break;
        }
    }
}
