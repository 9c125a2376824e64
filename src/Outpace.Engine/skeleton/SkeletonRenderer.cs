namespace Outpace.Engine;

/// <summary>
/// Shows an animated figure, in the world or on a canvas. Time moves every frame, but the pose is worked out only
/// when the figure is drawn or a bone is read.
/// </summary>
public sealed partial class SkeletonRenderer : Renderer
{
    const int Stride = SkeletonAnimation.ChannelCount;

    SkeletonData? m_data;
    Bone[] m_bones = [];
    float[] m_pose = [];
    float[] m_fadingPose = [];
    bool m_isPosed;
    bool m_flipX;
    Bone? m_hangsFrom;

    /// <summary>Setting it clears the tracks and makes new bones; event handlers stay.</summary>
    public SkeletonData? Data
    {
        get => m_data;
        set
        {
            m_data = value;
            MakeBones();
            ClearTracks();
            PlayStartAnimation();
        }
    }

    public float TimeScale { get; set; } = 1;

    /// <summary>Played on track 0 as soon as there is data, unless something else plays.</summary>
    public string? StartAnimation { get; set; }
    public bool StartLoop { get; set; } = true;

    public bool FlipX
    {
        get => m_flipX;
        set
        {
            m_flipX = value;
            m_isPosed = false;
        }
    }

    /// <summary>
    /// A bone of another skeleton that carries this one, as a mount does its rider. The bone's place in its own
    /// skeleton is added to this one's root, so the two objects should stand at the same point.
    /// </summary>
    public Bone? HangsFrom
    {
        get => m_hangsFrom;
        set
        {
            m_hangsFrom = value;
            m_isPosed = false;
        }
    }

    public bool HasAnimation(string name) => m_data?.HasAnimation(name) ?? false;

    public float Duration(string name) => m_data?.Duration(name) ?? 0;

    public Bone? FindBone(string name) => m_data?.IndexOfBone(name) is >= 0 and int index ? m_bones[index] : null;

    protected override void OnCreated()
    {
        base.OnCreated();
        PlayStartAnimation();
    }

    protected override void OnFrame() => Advance(Clock.Delta);

    void PlayStartAnimation()
    {
        if (StartAnimation != null && HasAnimation(StartAnimation) && Current(0) == null)
            Play(0, StartAnimation, StartLoop);
    }

    void MakeBones()
    {
        var bones = m_data?.Bones ?? [];
        m_bones = new Bone[bones.Count];
        for (var i = 0; i < bones.Count; i++)
            m_bones[i] = new Bone(this, bones[i], bones[i].Parent < 0 ? null : m_bones[bones[i].Parent]);
        m_pose = new float[bones.Count * Stride];
        m_fadingPose = new float[m_pose.Length];
    }

    internal void UpdatePose()
    {
        // A carrier moves without telling its rider.
        if (m_isPosed && m_hangsFrom == null)
            return;
        m_isPosed = true;
        SetRestPose();
        foreach (var track in m_tracks)
            ApplyTrack(track);
        PlaceBones();
    }

    void SetRestPose()
    {
        Array.Clear(m_pose);
        for (var i = 0; i < m_bones.Length; i++)
        {
            m_pose[i * Stride + (int)Channel.ScaleX] = 1;
            m_pose[i * Stride + (int)Channel.ScaleY] = 1;
            m_pose[i * Stride + (int)Channel.Alpha] = m_bones[i].Data.Hidden ? 0 : 1;
        }
    }

    void ApplyTrack(Track track)
    {
        if (track.Current is not { } current)
            return;
        if (track.Fading == null || track.FadeTime >= current.Mix)
        {
            current.Apply(m_pose);
            return;
        }
        m_pose.CopyTo(m_fadingPose, 0);
        track.Fading.Apply(m_fadingPose);
        current.Apply(m_pose);
        var remaining = 1 - track.FadeTime / current.Mix;
        for (var i = 0; i < m_pose.Length; i++)
        {
            var gap = m_fadingPose[i] - m_pose[i];
            // The short way round, or a somersault would unwind.
            if (i % Stride == (int)Channel.Angle)
                gap = MathF.IEEERemainder(gap, 360);
            m_pose[i] += gap * remaining;
        }
    }

    void PlaceBones()
    {
        var origin = CarrierMatrix() * Matrix3x2.CreateScale(m_flipX ? -1 : 1, 1);
        for (var i = 0; i < m_bones.Length; i++)
        {
            var bone = m_bones[i];
            var pose = m_pose.AsSpan(i * Stride, Stride);
            var local =
                Matrix3x2.CreateScale(pose[(int)Channel.ScaleX], pose[(int)Channel.ScaleY])
                * Matrix3x2.CreateRotation(pose[(int)Channel.Angle] * Num.DegToRad);
            local.Translation =
                bone.Data.Rest
                - (bone.Parent?.Data.Rest ?? Vector2.Zero)
                + new Vector2(pose[(int)Channel.X], pose[(int)Channel.Y]);
            bone.Matrix = local * (bone.Parent?.Matrix ?? origin);
            bone.Alpha = pose[(int)Channel.Alpha] * (bone.Parent?.Alpha ?? 1);
        }
    }

    /// <summary>The carrying bone's place and turn. Its squash and stretch are not handed on.</summary>
    Matrix3x2 CarrierMatrix()
    {
        if (m_hangsFrom is not { } bone || !bone.Skeleton.Exists())
            return Matrix3x2.Identity;
        var side = bone.Skeleton.FlipX ? -1 : 1;
        return Matrix3x2.CreateRotation(bone.Angle * side * Num.DegToRad)
            * Matrix3x2.CreateTranslation(bone.X * side, bone.Y);
    }
}
