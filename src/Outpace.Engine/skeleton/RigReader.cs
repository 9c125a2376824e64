/*
 * Parses a rig line by line: Read splits a line into words, ReadLine picks the case by its shape,
 * and the Add methods fill one SkeletonData. Lines depend on earlier ones, since bones, groups and
 * animations must be declared before they are used. Curve lines go to the animation declared last,
 * held in m_animation. Helpers throw a bare FormatException, to which Read adds the rig's name and
 * the line.
 */
namespace Outpace.Engine;

/// <summary>Turns the lines of a rig into <see cref="SkeletonData"/>. The format is described in docs/content.md.</summary>
internal sealed class RigReader(string name, Atlas atlas)
{
    const string NoParent = "-";

    /// <summary>
    /// Read fills and returns this same object, so each rig needs a reader of its own.
    /// </summary>
    readonly SkeletonData m_data = new();
    /// <summary>
    /// Null until the first animation line; a curve line before that is an error.
    /// </summary>
    SkeletonAnimation? m_animation;

    public SkeletonData Read(string text)
    {
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // A null separator splits at any white space, which also removes the carriage return
            // of a Windows line ending.
            var words = lines[i].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#'))
                continue;
            try
            {
                ReadLine(words);
            }
            catch (FormatException e)
            {
                throw new FormatException($"Rig {name}, line {i + 1} \"{lines[i].Trim()}\": {e.Message}", e);
            }
        }
        return m_data;
    }

    void ReadLine(string[] words)
    {
        switch (words)
        {
            case ["bone", var bone, var parent, var x, var y, .. var options]:
                AddBone(bone, parent, Point(x, y), options is ["hidden"]);
                break;
            // Options are pairs of key and value in any order, such as "scale 2 skin red".
            case ["part", var sprite, var bone, var x, var y, .. var options]:
                AddPart(sprite, BoneIndex(bone), Point(x, y), options);
                break;
            case ["group"]:
                m_data.GroupCount++;
                break;
            case ["skin", var skin, var tint]:
                m_data.SkinTints[skin] = Color.TryParse(tint, out var color)
                    ? color
                    : throw new FormatException("not a colour");
                break;
            case ["animation", var animation, var seconds]:
                m_data.Animations[animation] = m_animation = new(Invariant.ToFloat(seconds), []);
                break;
            // The curve list is copied, so later curve lines change the new animation and leave
            // the source as it was.
            case ["animation", var animation, var seconds, "from", var source]:
                m_data.Animations[animation] = m_animation = new(
                    Invariant.ToFloat(seconds),
                    [.. Animation(source).Curves]
                );
                break;
            // An alias shares the source's object rather than copying it, and m_animation stays as
            // it was, so following curve lines still go to the animation declared last.
            case ["alias", var alias, var source]:
                m_data.Animations[alias] = Animation(source);
                break;
            // Has to stay below the keyword cases, because it matches any line of three or more
            // words. The keys start at the third word.
            case [var bones, var channel, _, ..]:
                AddCurves(bones, channel, ReadKeys(words.AsSpan(2)));
                break;
            default:
                throw new FormatException("not understood");
        }
    }

    void AddBone(string bone, string parent, Vector2 rest, bool hidden)
    {
        if (m_data.HasBone(bone))
            throw new FormatException("the bone exists already");
        // A parent must already be in the list, so each parent's index is lower than its child's;
        // a root has -1.
        m_data.Bones.Add(new(bone, parent == NoParent ? -1 : BoneIndex(parent), rest, hidden));
    }

    void AddPart(string spriteName, int bone, Vector2 centre, string[] options)
    {
        var sprite = atlas.Find(spriteName) ?? throw new FormatException("no such sprite");
        var scale = Option(options, "scale") is { } text ? Invariant.ToFloat(text) : 1;
        var skin = Option(options, "skin");
        // A skin that is only named by parts gets a white tint. TryAdd keeps a tint set earlier,
        // and a later skin line overwrites the white.
        if (skin != null)
            m_data.SkinTints.TryAdd(skin, Color.White);
        // Parts belong to the latest group: -1 before any group line, 0 after the first.
        m_data.Parts.Add(new(sprite, bone, centre, scale, m_data.GroupCount - 1, skin));
    }

    /// <summary>
    /// Makes one curve for each pair of bone and channel, all sharing the same key array: "a,b
    /// scale 1" gives four curves.
    /// </summary>
    void AddCurves(string bones, string channelName, CurveKey[] keys)
    {
        var curves = m_animation?.Curves ?? throw new FormatException("a curve outside an animation");
        foreach (var bone in bones.Split(',').Select(BoneIndex))
        {
            foreach (var channel in Channels(channelName))
            {
                // An animation made from another replaces the curves that it names again.
                curves.RemoveAll(curve => curve.Bone == bone && curve.Channel == channel);
                curves.Add(new(bone, channel, keys));
            }
        }
    }

    static Channel[] Channels(string word)
    {
        if (word == "scale")
            return [Channel.ScaleX, Channel.ScaleY];
        return Enum.TryParse(word, ignoreCase: true, out Channel channel)
            ? [channel]
            : throw new FormatException("no such channel");
    }

    static CurveKey[] ReadKeys(ReadOnlySpan<string> words)
    {
        var keys = new List<CurveKey>();
        // An easing word holds for the keys after it, until the next such word; keys before any
        // use Smooth.
        var ease = KeyEase.Smooth;
        foreach (var word in words)
        {
            if (word.Split(':') is [var at, var value])
                keys.Add(new(Invariant.ToFloat(at), Invariant.ToFloat(value), ease));
            else if (Invariant.TryParse(word, out float constant))
                keys.Add(new(0, constant, ease));
            else if (!Enum.TryParse(word, ignoreCase: true, out ease))
                throw new FormatException($"\"{word}\" is neither a key nor an easing");
        }
        // Times must rise strictly: 0:1 0.5:2 passes, while 0:1 0:2 or two lone numbers fail, as
        // does a line with easings only.
        if (keys.Count == 0 || keys.Zip(keys.Skip(1)).Any(pair => pair.First.At >= pair.Second.At))
            throw new FormatException("a curve needs keys in rising order");
        return [.. keys];
    }

    /// <summary>
    /// Gives the word after the first match of the key, or null when the key is missing or comes
    /// last.
    /// </summary>
    static string? Option(string[] options, string key) => options.SkipWhile(word => word != key).ElementAtOrDefault(1);

    static Vector2 Point(string x, string y) => new(Invariant.ToFloat(x), Invariant.ToFloat(y));

    int BoneIndex(string bone) =>
        m_data.IndexOfBone(bone) is >= 0 and var index ? index : throw new FormatException($"no bone \"{bone}\"");

    SkeletonAnimation Animation(string animation) =>
        m_data.Animations.GetValueOrDefault(animation) ?? throw new FormatException($"no animation \"{animation}\"");
}
