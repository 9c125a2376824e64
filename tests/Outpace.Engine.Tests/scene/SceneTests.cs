/*
 * Checks the order of component hooks, changes of scene, a hook that throws, and where nested
 * objects are placed. Spied makes objects whose Spy writes each hook to m_events. Expect compares
 * that log and empties it, so the next Expect sees only what came after. Destroying an object and
 * loading a scene take effect in a host step, not at the call.
 */
namespace Outpace.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    readonly HeadlessHost m_host = new();
    readonly List<string> m_events = [];

    public void Dispose() => m_host.Dispose();

    sealed class Spy : Component
    {
        public List<string> events = [];

        protected override void OnCreated() => Note("created");

        protected override void OnActivated() => Note("on");

        protected override void OnFirstFrame() => Note("first");

        protected override void OnFrame() => Note("frame");

        protected override void OnLateFrame() => Note("late");

        protected override void OnDeactivated() => Note("off");

        protected override void OnDestroyed() => Note("destroyed");

        void Note(string hook) => events.Add($"{Obj.Name} {hook}");
    }

    sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("broken");
    }

    SceneObject Spied(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, parent);
        // The list is swapped before the first hook runs, so "created" already lands in m_events.
        obj.Add<Spy>(spy => spy.events = m_events);
        return obj;
    }

    void Expect(string events)
    {
        Assert.Equal(events, string.Join(", ", m_events));
        m_events.Clear();
    }

    [Fact]
    public void ATemplateRunsItsHooksWhenBuiltAndAnInactiveChildWaitsForItsActivation()
    {
        var root = new Template(() =>
        {
            var a = Spied("a");
            Spied("b", a);
            Spied("c", a).SetActive(false);
            // The hooks wait until the whole template is built, so none may have run here.
            Assert.Empty(m_events);
            return a;
        }).Make();
        Expect("a created, a on, b created, b on");
        m_host.Step();
        Expect("a first, b first, a frame, b frame, a late, b late");
        // Being inactive put off the creation hook as well, not only the activation.
        root.Child("c")!.SetActive(true);
        Expect("c created, c on");

        root.Destroy();
        // Destroy only asks for the end: the object exists until the next step.
        Assert.True(root.Exists());
        m_host.Step();
        Assert.False(root.Exists());
        // The whole tree is deactivated before any of it is destroyed, parents first. Only the
        // last six are compared, as the step may note other hooks before them.
        Assert.Equal(["a off", "b off", "c off", "a destroyed", "b destroyed", "c destroyed"], m_events[^6..]);
    }

    [Fact]
    public void TheOldSceneGoesBeforeTheNewOneAndKeptObjectsStay()
    {
        Scenes.Register(
            "one",
            () =>
            {
                Spied("old");
                new SceneObject("kept").KeepAcrossScenes();
            }
        );
        Scenes.Register("two", () => Spied("new"));
        Scenes.Register("over", () => _ = new SceneObject("extra"));
        Scenes.Load("one");
        m_host.Step();
        m_events.Clear();
        // Both loads wait for the step, in which the old scene still has its frame and late hooks.
        // The new one gets its first-frame hook in that same step, but no frame hook yet.
        Scenes.Load("two");
        Scenes.Load("over", SceneMode.Additive);
        m_host.Step();
        Expect("old frame, old late, old off, old destroyed, new created, new on, new first");
        Assert.Equal(["kept", "new", "extra"], Scenes.TopLevel.Select(obj => obj.Name));
        // Takes away only what the additive scene made.
        Scenes.Unload("over");
        m_host.Step();
        Assert.Equal(["kept", "new"], Scenes.TopLevel.Select(obj => obj.Name));
    }

    [Fact]
    public void AnExceptionInAHookFailsTheHostButTheFrameGoesOn()
    {
        new SceneObject().Add<Thrower>();
        Spied("a");
        Assert.Throws<InvalidOperationException>(() => m_host.Step());
        // The thrower was made before "a", yet "a" still reaches its late hook; Step throws the
        // exception on to its caller.
        Assert.Contains("a late", m_events);
    }

    [Fact]
    public void PlacesFollowAnchorsTurnsAndNewParents()
    {
        var parent = new SceneObject { OwnSize = new(200, 100), LocalPosition = new(1000, 0, 0) };
        var corner = new SceneObject("", parent)
        {
            AnchorMin = Vector2.One,
            AnchorMax = Vector2.One,
            AnchoredPosition = new(-10, 0),
        };
        // The anchor is the parent's upper right corner, half its size from its centre: 1000 + 100
        // - 10, and 50.
        Assert.Equal(new(1090, 50, 0), corner.Position);
        parent.OwnSize = new(400, 100);
        parent.Turned = true;
        // Turning mirrors the offset, now 200 - 10, to the other side: 1000 - 190.
        Assert.Equal(new(810, 50, 0), corner.Position);
        corner.SetParent(new SceneObject { LocalScale = new(2) }, keepWorld: true);
        // The world position (810, 50) is kept, so the new parent's scale of 2 halves both it and
        // the object's own scale.
        Assert.Equal(new(405, 25, 0), corner.LocalPosition);
        Assert.Equal(0.5f, corner.LocalScale.X);
    }
}
