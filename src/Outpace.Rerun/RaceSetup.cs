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
    /// garbage, and a collection costs little: made later, once the next race is loading, it would copy that race.
    /// </summary>
    public static void LeaveRunningRace(Action<Func<bool>> waitUntil)
    {
        const string Nowhere = "Between races";
        if (!Root_Play.Instance.Exists())
            return;
        Scenes.Register(Nowhere, () => { });
        AppManager.MoveScene(Nowhere);
        waitUntil(() => Scenes.ActiveName == Nowhere);

        // The engine's hook lists let go of the destroyed objects in the frame after.
        var frames = 0;
        waitUntil(() => frames++ > 0);
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }
}
