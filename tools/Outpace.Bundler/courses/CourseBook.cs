/*
 * Reads .course lines in order into lookups of kinds and motions and a list of chunks. Each Chunk
 * is given this book and asks it for kinds and motions while its lines are being read, not later.
 */
namespace Outpace.Bundler;

/// <summary>The kinds, motions and chunks of some .course files. A name must be declared before it is used.</summary>
public sealed class CourseBook
{
    /// <summary>
    /// Keeps kinds in the order of their first declaration; a second one of the same name replaces
    /// the first in its place.
    /// </summary>
    readonly OrderedDictionary<string, HurdleKind> m_kinds = [];
    readonly Dictionary<string, Motion> m_motions = [];

    public CourseBook(IEnumerable<string> files)
    {
        foreach (var source in files.SelectMany(SourceLine.ReadAll))
        {
            try
            {
                Read(new CourseLine(source));
            }
            catch (Exception e) when (ContentException.IsSourceFault(e))
            {
                throw new ContentException($"{Path.GetFileName(source.File)}({source.Number}): {e.Message}");
            }
        }
    }

    public IEnumerable<HurdleKind> Kinds => m_kinds.Values;
    public List<Chunk> Chunks { get; } = [];

    public HurdleKind Kind(string name) =>
        m_kinds.GetValueOrDefault(name) ?? throw new ContentException($"There is no kind \"{name}\".");

    public Motion Motion(string name) =>
        m_motions.GetValueOrDefault(name) ?? throw new ContentException($"There is no motion \"{name}\".");

    void Read(CourseLine line)
    {
        switch (line.Keyword)
        {
            case "kind":
                var kind = new HurdleKind(line);
                m_kinds[kind.Name] = kind;
                break;
            case "motion":
                var motion = new Motion(line);
                m_motions[motion.Name] = motion;
                break;
            case "chunk":
                Chunks.Add(new Chunk(line, this));
                break;
            // The last chunk stays open for further lines, even past a kind or motion line between
            // them.
            default:
                (Chunks.LastOrDefault() ?? throw new ContentException("This line belongs under a chunk.")).Add(line);
                break;
        }
        // The readers above take their options off the line, so this check must come after them.
        line.RefuseOtherOptions();
    }
}
