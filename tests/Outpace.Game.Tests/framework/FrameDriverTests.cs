/*
 * Exercises the fixed-update driver: slot order, finishing hooks, fast-forward, screen-size
 * polling after a scene load, and the clearing of a destroyed singleton. WithDriver creates the
 * host first, sets the fixed step and adds a fresh driver; the tests then advance it through
 * PlayFixedUpdate directly or through host steps. Client and OneShotHook turn plain lambdas into
 * the driver's callbacks, so results can be gathered in local variables.
 */
namespace Outpace.Game.Tests;

public class FrameDriverTests
{
    sealed class Client(Action step) : IFixedUpdate
    {
        public void KX_FixedUpdate() => step();
    }

    sealed class OneShotHook(Action run) : IUpdateManager_FinishFixedUpdate
    {
        public bool UpdateManager_FinishFixedUpdate()
        {
            // Removes itself while the driver is walking this very list; the hook after it must
            // still run in the same pass.
            KX_UpdateManager.Instance.updateList_finishFixedUpdate.Remove(this);
            run();
            return true;
        }
    }

    sealed class Holder : Singleton<Holder>
    {
        public string? text = "kept";
        public int count = 3;

        /// <summary>
        /// Sets the static instance that the last test expects to be null again after destruction.
        /// </summary>
        protected override void OnCreated() => _instance = this;
    }

    static void WithDriver(Action<HeadlessHost, KX_UpdateManager> test)
    {
        using var host = new HeadlessHost();
        Clock.FixedStep = 1f / 60;
        test(host, new SceneObject("driver").Add<KX_UpdateManager>());
    }

    /// <summary>
    /// Releasing "x" frees slot 0. Append puts "c" behind "b" without filling the gap, while
    /// Register gives the gap to "a", so the order is a, b, c.
    /// </summary>
    [Fact]
    public void ClientsRunInSlotOrderAndHooksMayRemoveThemselves() =>
        Isolated.Run(() =>
            WithDriver(
                (_, driver) =>
                {
                    var calls = "";
                    var first = new Client(() => calls += "x");
                    driver.RegisterFixedUpdate(first);
                    driver.RegisterFixedUpdate(new Client(() => calls += "b"));
                    driver.ReleaseFixedUpdate(0, first);
                    driver.AppendFixedUpdate(new Client(() => calls += "c"));
                    driver.RegisterFixedUpdate(new Client(() => calls += "a"));
                    // Slot 0 now belongs to "a", so this release with the former owner must be
                    // ignored; otherwise "a" would vanish from the result.
                    driver.ReleaseFixedUpdate(0, first);
                    driver.updateList_finishFixedUpdate.Add(new OneShotHook(() => calls += "1"));
                    driver.updateList_finishFixedUpdate.Add(new OneShotHook(() => calls += "2"));

                    // The first pass yields "abc12" and the second "abc", since both hooks have
                    // taken themselves out.
                    driver.PlayFixedUpdate();
                    driver.PlayFixedUpdate();

                    Assert.Equal("abc12abc", calls);
                }
            )
        );

    /// <summary>
    /// While CompulsionMediateUpdate is set, neither ordinary nor fast-forward steps run, and the
    /// request for three steps is kept rather than dropped.
    /// </summary>
    [Fact]
    public void FastForwardWaitsForARollbackToEnd() =>
        Isolated.Run(() =>
            WithDriver(
                (host, driver) =>
                {
                    var steps = 0;
                    var reportedAt = new List<int>();
                    driver.RegisterFixedUpdate(new Client(() => steps++));
                    driver.FastForward(3, () => reportedAt.Add(steps));
                    driver.CompulsionMediateUpdate = true;
                    host.Step(5);
                    Assert.Equal(0, steps);

                    driver.CompulsionMediateUpdate = false;
                    // Two frames give two ordinary steps plus the three requested, five in all.
                    // The callback sees 4: the three extra steps and one ordinary one.
                    host.Step(2);
                    Assert.Equal(5, steps);
                    Assert.Equal([4], reportedAt);
                }
            )
        );

    /// <summary>
    /// Runs with and without Clear on the driver, since size polling has to survive both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AResizeIsReportedOnTheThirdPollAfterASceneLoad(bool driverCleared) =>
        Isolated.Run(() =>
            WithDriver(
                (host, driver) =>
                {
                    host.Step(2);
                    if (driverCleared)
                        driver.Clear();
                    Scenes.Register("Next", () => { });
                    Scenes.Load("Next");
                    host.Step(2);

                    var widths = new List<float>();
                    // Subscribed after the load has settled, so the list holds reports of the
                    // resize alone.
                    KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += (_, size) => widths.Add(size.X);
                    Screen.Resize(800, 600);
                    // Two frames are too few for a report; within five more it must come exactly
                    // once, with the new width.
                    host.Step(2);
                    Assert.Empty(widths);
                    host.Step(5);
                    Assert.Equal([800f], widths);
                }
            )
        );

    [Fact]
    public void ADestroyedSingletonLetsGoOfItsFields() =>
        Isolated.Run(() =>
        {
            using var host = new HeadlessHost();
            var holder = new SceneObject("holder").Add<Holder>();
            holder.Obj.Destroy();
            host.Step();
            Assert.Null(Holder.Instance);
            // Even fields with initialisers end at null and zero, not at their initial values.
            Assert.Equal((null, 0), (holder.text, holder.count));
        });
}
