namespace Outpace.Rerun;

/// <summary>What the logo and the title would have loaded before a race: the bundles and the game's tables.</summary>
public static class RaceSetup
{
    /// <param name="waitUntil">Runs frames until the condition holds, or throws.</param>
    public static void Load(Action<Func<bool>> waitUntil)
    {
        if (AppManager.Instance.Exists() && AppManager.Instance.SetedABM)
            return;
        var app = AppManager.Create();
        AppManager.abm = BundleManager.Local();
        app.SetedABM = true;
        app.FinishInitAsBd();
        PlayerData.LoadOptions();
        PlayerData.myAllPets = [];
        bool? loaded = null;
        Root_Title.LoadTables(AppManager.abm, success => loaded = success);
        waitUntil(() => loaded == true);
    }

    /// <summary>
    /// A race scene reads the roster to its last frame, so it must be gone before the next is set. Then what it made is
    /// garbage, and a collection of the youngest generation costs little (see <see cref="CollectLeftRace"/>).
    /// </summary>
    /// <returns>Whether a race was left.</returns>
    public static bool LeaveRunningRace(Action<Func<bool>> waitUntil)
    {
        const string Nowhere = "Between races";
        if (!Root_Play.Instance.Exists())
            return false;
        Scenes.Register(Nowhere, () => { });
        AppManager.MoveScene(Nowhere);
        waitUntil(() => Scenes.ActiveName == Nowhere);

        // The engine's hook lists let go of the destroyed objects in the frame after.
        var frames = 0;
        waitUntil(() => frames++ > 0);
        return true;
    }

    /// <summary>
    /// Collects what a race that was left made, while it is garbage: made later, once the next race is loading, the
    /// collection would copy that race. It stops every thread of the process, so it is made only where no other race
    /// runs beside.
    /// </summary>
    public static void CollectLeftRace() => GC.Collect(0, GCCollectionMode.Forced, blocking: true);
}
