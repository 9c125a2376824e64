namespace Outpace.Game;

/// <summary>The settings of the option window's developer panel.</summary>
public sealed class TestData
{
    const string SeedKey = "type_seed";

    /// <summary>Races read their course from the web server's test data. Off again at every login.</summary>
    public bool isOnTest;
    public int type_seed = Settings.GetInt(SeedKey, 0);

    public bool IsOnTest
    {
        get => isOnTest;
        set
        {
            isOnTest = value;
            Settings.SetInt("isOnTest", value ? 1 : 0);
        }
    }

    public int Type_Seed
    {
        get => type_seed;
        set
        {
            type_seed = value;
            Settings.SetInt(SeedKey, value);
        }
    }
}
