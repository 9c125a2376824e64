namespace Outpace.Game;

/// <summary>A developer's preview: seats a hero figure on a pet figure and plays the pet's animations by digit.</summary>
public sealed class Rider : Component
{
    const int SkillDigit = 9;
    const float SkillMixSeconds = 0.2f;

    static readonly string[] LoopsByDigit =
    [
        "idle",
        "ascend",
        "powerascend",
        "descend",
        "powerdescend",
        "run",
        "powerrun",
        "hit",
        "land",
    ];

    public bool playTestMotion;
    public SkeletonRenderer mySA = null!;
    public SkeletonRenderer monSA = null!;

    /// <summary>The pet's bones, one a line, indented by depth.</summary>
    public string BoneTree { get; private set; } = "";

    /// <summary>To be called by the previewing tool for the keys 0 to 9.</summary>
    public void OnDigit(int digit)
    {
        if (!playTestMotion)
            return;
        monSA.TimeScale = 1;
        if (digit != SkillDigit)
        {
            monSA.Play(0, LoopsByDigit[digit], true);
            return;
        }
        var skill = monSA.Play(1, nameof(AnimationName.skill), false);
        monSA.QueueEmpty(1, SkillMixSeconds, skill.Duration);
    }

    protected override void OnActivated()
    {
        var bone = mySA.HangsFrom = monSA.FindBone(RidePet.RideBoneName);
        while (bone?.Parent != null)
            bone = bone.Parent;
        BoneTree = bone == null ? "" : Describe(bone, "");
    }

    static string Describe(Bone bone, string indent) =>
        $"{indent}{bone.Name}\n{string.Concat(bone.Children.Select(child => Describe(child, indent + "    ")))}";
}
