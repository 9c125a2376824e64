namespace Outpace.Engine;

/// <summary>This frame's fingers and keys. The host feeds it between frames.</summary>
public static class Input
{
    public const int MouseFinger = 0;

    /// <summary>Fingers from this id on stand for keys: the race reads them, but canvases do not.</summary>
    public const int FirstRaceOnlyFinger = 100;

    static readonly List<FingerTrack> s_tracks = [];
    static readonly List<Finger> s_fingers = [];
    static bool s_backWaiting;
    static (float Notches, Vector2 Position) s_wheelWaiting;

    /// <summary>The fingers that are down, and for one frame those just lifted.</summary>
    public static IReadOnlyList<Finger> Fingers => s_fingers;
    public static bool BackPressed { get; private set; }

    /// <summary>Where the first finger is, or last was.</summary>
    public static Vector2 PointerPosition { get; private set; }
    public static bool PointerDown => s_fingers is [{ Phase: FingerPhase.Began }, ..];
    public static bool PointerHeld => s_fingers is [{ Phase: not FingerPhase.Ended }, ..];

    internal static (float Notches, Vector2 Position) Wheel { get; private set; }

    /// <summary>Puts a finger down. One that is down already leaps there, and stays long enough to be sampled.</summary>
    public static void Press(int finger, Vector2 position) => Track(finger).Press(position);

    public static void Move(int finger, Vector2 position) => Track(finger).Move(position);

    public static void Lift(int finger) => Track(finger).Lift();

    /// <summary>Ends every touch without a click.</summary>
    public static void CancelAll() => s_tracks.ForEach(static track => track.Cancel());

    public static void PressBack() => s_backWaiting = true;

    public static void TurnWheel(float notches, Vector2 position) =>
        s_wheelWaiting = (s_wheelWaiting.Notches + notches, position);

    internal static void BeginFrame()
    {
        (BackPressed, s_backWaiting) = (s_backWaiting, false);
        (Wheel, s_wheelWaiting) = (s_wheelWaiting, default);
        s_fingers.Clear();
        foreach (var track in s_tracks)
        {
            if (track.Sample() is { } finger)
                s_fingers.Add(finger);
        }
        if (s_fingers.Count > 0)
            PointerPosition = s_fingers[0].Position;
    }

    internal static void Reset()
    {
        s_tracks.Clear();
        s_backWaiting = false;
        s_wheelWaiting = default;
        BeginFrame();
    }

    static FingerTrack Track(int finger)
    {
        if (s_tracks.Find(track => track.Id == finger) is { } known)
            return known;
        s_tracks.Add(new(finger));
        return s_tracks[^1];
    }
}
