namespace Outpace.Workbench;

/// <summary>
/// Tries every way to work the button through a chunk at base speed. A route starts and ends in the same pose (on the floor,
/// or level at mid height), so chunks that each have one can follow each other in any order.
/// </summary>
public static class RouteFinder
{
    const float Speed = 24;
    const float SpringSpeed = 58.342f;
    const float CruiseHeight = ChunkTerrain.FloorLevel + 5.5f * ChunkTerrain.Metre;
    const float CruiseHeightSlack = ChunkTerrain.Metre;
    const float CruiseSpeedSlack = 12;

    /// <summary>A person works the button no more finely than this.</summary>
    const int FramesPerChoice = 3;

    /// <summary>Poses closer than this in height count as one.</summary>
    const float PoseGrid = 4;

    /// <summary>The x at which the last route ends, or null when one gets through.</summary>
    public static float? DeadEnd(ChunkTerrain terrain, Gait gait)
    {
        List<Pose> poses = [new(gait.Flies ? CruiseHeight : ChunkTerrain.FloorLevel, 0, OnGround: !gait.Flies)];
        var xs = Enumerable.Range(1, (int)(terrain.Length / Speed)).Select(frame => frame * Speed);
        foreach (var stretch in xs.Chunk(FramesPerChoice))
        {
            var slices = Array.ConvertAll(stretch, terrain.At);
            poses =
            [
                .. poses
                    .SelectMany(pose => new[] { Cross(slices, gait, pose, false), Cross(slices, gait, pose, true) })
                    .OfType<Pose>()
                    .DistinctBy(pose => ((int)(pose.Y / PoseGrid), (int)pose.Speed, pose.OnGround)),
            ];
            if (poses.Count == 0)
                return stretch[0];
        }
        return poses.Any(pose => IsReadyForNextChunk(pose, gait)) ? null : terrain.Length;
    }

    static bool IsReadyForNextChunk(Pose pose, Gait gait) =>
        gait.Flies
            ? Math.Abs(pose.Y - CruiseHeight) <= CruiseHeightSlack && Math.Abs(pose.Speed) <= CruiseSpeedSlack
            : pose.OnGround;

    /// <summary>The pose after the slices, or null when the runner is hurt or falls.</summary>
    static Pose? Cross(Slice[] slices, Gait gait, Pose pose, bool held)
    {
        foreach (var (frame, slice) in slices.Index())
        {
            bool sprung = !gait.Flies && slice.Springs.Exists(spring => spring.Holds(pose.Y));
            pose = Move(slice, gait, pose, sprung ? SpringSpeed : gait.NextSpeed(pose, held, held && frame == 0));
            if (pose.Y <= ChunkTerrain.Bottom || slice.Harm.Exists(harm => harm.Holds(pose.Y)))
                return null;
        }
        return pose;
    }

    static Pose Move(Slice slice, Gait gait, Pose pose, float speed)
    {
        float ground = slice.Platforms.Where(top => top <= pose.Y).Append(slice.Floor).Max();
        float y = pose.Y + speed;
        if (y <= ground)
            return new Pose(ground, Math.Max(speed, 0), OnGround: true);
        return gait.Flies && y > slice.Top ? new Pose(slice.Top, 0, false) : new Pose(y, speed, false);
    }
}
