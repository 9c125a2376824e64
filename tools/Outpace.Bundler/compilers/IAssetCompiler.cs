namespace Outpace.Bundler;

/// <summary>Gives meaning to one kind of line in .assets files. Every implementation is found by itself.</summary>
public interface IAssetCompiler
{
    /// <summary>The line's first word.</summary>
    string Kind { get; }

    /// <exception cref="ContentException">A source is faulty.</exception>
    void Compile(Declaration line, ContentPlan plan);
}
