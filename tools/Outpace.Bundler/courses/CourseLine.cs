namespace Outpace.Bundler;

/// <summary>A line of a .course file: a keyword, plain words and key=value options.</summary>
public sealed class CourseLine(SourceLine source)
{
    readonly Dictionary<string, string> m_options = source
        .Words.Where(word => word.Contains('='))
        .Select(word => word.Split('=', 2))
        .GroupBy(pair => pair[0])
        .ToDictionary(pairs => pairs.Key, pairs => pairs.Last()[1]);

    public string Keyword => source.Words[0];
    public string[] Words { get; } = [.. source.Words.Skip(1).Where(word => !word.Contains('='))];
    public List<Place> Places => [.. Words.Select(Place.Parse)];

    public string Word(int index, string meaning) =>
        Words.ElementAtOrDefault(index) ?? throw new ContentException($"\"{Keyword}\" needs {meaning}.");

    public double Number(int index, string meaning) => Arithmetic.ToNumber(Word(index, meaning));

    /// <summary>Takes an option off the line, so that those left over are the misspelt ones.</summary>
    public string? Take(string key) => m_options.Remove(key, out var value) ? value : null;

    public double Take(string key, double fallback) => Take(key) is { } text ? Arithmetic.ToNumber(text) : fallback;

    public void RefuseOtherOptions()
    {
        if (m_options.Keys.FirstOrDefault() is { } key)
            throw new ContentException($"\"{Keyword}\" has no option \"{key}\".");
    }
}
