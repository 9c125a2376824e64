namespace Outpace.Engine;

public sealed partial class SkeletonRenderer
{
    /// <summary>Draws one of the further groups at an order of its own.</summary>
    sealed class GroupRenderer : Renderer
    {
        public SkeletonRenderer Skeleton = null!;
        public int Group;

        public override void Draw(DrawList list)
        {
            if (Skeleton.Exists() && Skeleton.Enabled && Group < Skeleton.SplitCount)
                Skeleton.DrawGroups(list, Group, Group == Skeleton.SplitCount - 1 ? int.MaxValue : Group);
        }
    }

    readonly List<GroupRenderer> m_groupRenderers = [];

    public Color Tint { get; set; } = Color.White;

    /// <summary>A glow in the figure's dark colours; black is none.</summary>
    public Color DarkTint { get; set; } = Color.Black;

    public string Skin { get; set; } = SkeletonData.DefaultSkin;

    public int GroupCount => m_data?.GroupCount ?? 1;

    /// <summary>
    /// A sorting order for each group of parts, so that another figure can stand between them. It may be changed in
    /// place. Groups beyond its end go with its last; without it the whole figure is drawn at <c>Order</c>.
    /// </summary>
    public int[]? PartOrders { get; set; }

    int SplitCount => Math.Clamp(PartOrders?.Length ?? 1, 1, Math.Min(GroupCount, m_groupRenderers.Count + 1));

    public override void Draw(DrawList list) => DrawGroups(list, 0, SplitCount == 1 ? int.MaxValue : 0);

    protected override void OnLateFrame()
    {
        if (PartOrders is not { Length: > 0 } orders)
            return;
        Order = orders[0];
        for (var group = 1; group < Math.Min(orders.Length, GroupCount); group++)
        {
            if (m_groupRenderers.Count < group)
                AddGroupRenderer(group);
            m_groupRenderers[group - 1].Order = orders[group];
        }
    }

    void AddGroupRenderer(int group)
    {
        var renderer = Obj.Add<GroupRenderer>();
        renderer.Skeleton = this;
        renderer.Group = group;
        m_groupRenderers.Add(renderer);
    }

    void DrawGroups(DrawList list, int first, int last)
    {
        if (m_data == null)
            return;
        UpdatePose();
        var toWorld = Obj.WorldMatrix;
        var tint = Tint * m_data.SkinTints.GetValueOrDefault(Skin, Color.White);

        foreach (var part in m_data.Parts)
        {
            var bone = m_bones[part.Bone];
            if (part.Group < first || part.Group > last || bone.Alpha <= 0 || (part.Skin != null && part.Skin != Skin))
                continue;
            var onBone = Matrix3x2.CreateScale(part.Scale) with { Translation = part.Centre - bone.Data.Rest };
            var matrix = onBone * bone.Matrix * toWorld;
            list.AddSprite(part.Sprite, matrix, tint.WithAlpha(tint.A * bone.Alpha), Material, DarkTint);
        }
    }
}
