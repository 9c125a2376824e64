namespace Outpace.Engine;

/// <summary>The bones, pictures and animations of a figure, shared by everything that shows it.</summary>
public sealed class SkeletonData
{
    public const string DefaultSkin = "default";

    readonly Dictionary<(string From, string To), float> m_mixes = [];

    internal SkeletonData() { }

    /// <summary>Seconds over which one animation fades into the next.</summary>
    public float DefaultMix { get; set; } = 0.1f;

    /// <summary>How many groups of parts can take a sorting order of their own.</summary>
    public int GroupCount { get; internal set; } = 1;

    public IEnumerable<string> AnimationNames => Animations.Keys;

    /// <summary>Parents come before their children.</summary>
    internal List<BoneData> Bones { get; } = [];

    /// <summary>Back to front.</summary>
    internal List<PartData> Parts { get; } = [];

    internal Dictionary<string, SkeletonAnimation> Animations { get; } = [];

    internal Dictionary<string, Color> SkinTints { get; } = new() { [DefaultSkin] = Color.White };

    /// <summary>Reads a rig (see docs/content.md). A faulty line throws a <see cref="FormatException"/> that names it.</summary>
    public static SkeletonData Parse(string name, string rigText, Atlas atlas) =>
        new RigReader(name, atlas).Read(rigText);

    public bool HasAnimation(string name) => Animations.ContainsKey(name);

    public bool HasBone(string name) => IndexOfBone(name) >= 0;

    /// <summary>Seconds; 0 for an unknown name.</summary>
    public float Duration(string name) => Animations.GetValueOrDefault(name)?.Duration ?? 0;

    /// <summary>Gives one pair of animations a fade of its own.</summary>
    public void SetMix(string from, string to, float seconds) => m_mixes[(from, to)] = seconds;

    internal float MixBetween(string from, string to) => m_mixes.GetValueOrDefault((from, to), DefaultMix);

    internal int IndexOfBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
                return i;
        }
        return -1;
    }
}

/// <summary>A joint at rest, in the figure's space. The root's parent is -1.</summary>
internal sealed record BoneData(string Name, int Parent, Vector2 Rest, bool Hidden);

/// <summary>A picture fixed to a bone. Without a skin it shows in every skin.</summary>
internal sealed record PartData(Sprite Sprite, int Bone, Vector2 Centre, float Scale, int Group, string? Skin);
