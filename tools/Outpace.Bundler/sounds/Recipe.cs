/*
 * Splits a .sounds file into recipes and renders each to sample bytes. ReadAll groups lines under
 * their headers, Expand gives a copy with the variables filled in, and Render feeds the lines to a
 * new Score, so that one rendering leaves nothing behind for the next.
 */
namespace Outpace.Bundler;

/// <summary>One effect or tune of a .sounds file.</summary>
public sealed record Recipe(string Name, bool IsTune, List<SourceLine> Lines)
{
    /// <summary>
    /// Leaves out the name, so a rename alone does not change it. Taken after Expand, it also
    /// reflects the variables' values.
    /// </summary>
    public string Fingerprint => string.Join('\n', Lines.Select(line => line.Text).Prepend(IsTune ? "tune" : "effect"));

    public static List<Recipe> ReadAll(string file)
    {
        var recipes = new List<Recipe>();
        foreach (var line in SourceLine.ReadAll(file))
        {
            // A header is exactly two words. Any other line joins the latest recipe, and is an
            // error if there is none yet.
            if (line.Words is [("effect" or "tune") and var kind, var name])
                recipes.Add(new Recipe(name, kind == "tune", []));
            else
                (recipes.LastOrDefault() ?? throw Fault(line, "Expected \"effect NAME\" or \"tune NAME\".")).Lines.Add(
                    line
                );
        }
        return recipes;
    }

    public Recipe Expand(Variables variables) =>
        this with
        {
            Lines = [.. Lines.Select(line => new SourceLine(line.File, line.Number, variables.Expand(line.Text)))],
        };

    /// <summary>The samples, as a <see cref="SoundClip"/> holds them.</summary>
    public byte[] Render()
    {
        // The sort below is stable, so pattern lines that extend one another keep their order.
        Score score = IsTune ? new TuneScore() : new EffectScore();
        // Voices go last, so that a tune may name its tempo and patterns anywhere.
        foreach (var line in Lines.OrderBy(line => line.Words[0] == "voice"))
        {
            try
            {
                score.Read(line.Words);
            }
            catch (ContentException e)
            {
                throw Fault(line, e.Message);
            }
        }
        return score.Render() ?? throw new ContentException($"\"{Name}\" is silent.");
    }

    static ContentException Fault(SourceLine line, string message) =>
        new($"{Path.GetFileName(line.File)}, line {line.Number}: {message}");
}
