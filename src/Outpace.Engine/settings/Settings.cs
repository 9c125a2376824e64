using System.Text;

namespace Outpace.Engine;

/// <summary>
/// Small values that outlive a run, in a file of the data folder. A key read as another type than it was set as gives the
/// default. Changes are saved on the next frame at the latest.
/// </summary>
public static class Settings
{
    public const string FileName = "settings.json";

    static JsonMap s_values = [];
    static string? s_folder;
    static bool s_changed;

    /// <summary>
    /// Whether changes reach the file. A copy of the game that only runs races again keeps them in memory: its folder
    /// is thrown away, and a durable write costs more than a check's loading.
    /// </summary>
    public static bool SavesToFile { get; set; } = true;

    static string FilePath => Path.Combine(s_folder!, FileName);

    static JsonMap Values
    {
        get
        {
            if (s_folder != App.DataFolder)
            {
                s_folder = App.DataFolder;
                s_changed = false;
                s_values = Read();
            }
            return s_values;
        }
    }

    public static int GetInt(string key, int fallback = 0) =>
        Values.GetValueOrDefault(key) is long value ? (int)value : fallback;

    public static float GetFloat(string key, float fallback = 0) =>
        Values.GetValueOrDefault(key) is double value ? (float)value : fallback;

    public static string GetString(string key, string fallback = "") =>
        Values.GetValueOrDefault(key) as string ?? fallback;

    public static void SetInt(string key, int value) => Set(key, (long)value);

    public static void SetFloat(string key, float value) => Set(key, (double)value);

    public static void SetString(string key, string? value) => Set(key, value ?? "");

    public static bool Has(string key) => Values.ContainsKey(key);

    public static void Delete(string key)
    {
        if (Values.Remove(key))
            MarkChanged();
    }

    public static void Save()
    {
        if (!s_changed || !SavesToFile)
            return;
        try
        {
            // The login id is kept here, and alone it opens the account.
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(Json.Write(s_values)), durable: true, isPrivate: true);
            s_changed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings could not be saved: {e.Message}");
        }
    }

    /// <summary>Drops what is held in memory; the next use reads the file again.</summary>
    public static void Reset()
    {
        s_folder = null;
        s_changed = false;
    }

    static void Set(string key, object value)
    {
        if (value.Equals(Values.GetValueOrDefault(key)))
            return;
        Values[key] = value;
        MarkChanged();
    }

    static void MarkChanged()
    {
        s_changed = true;
        App.Post(Save);
    }

    static JsonMap Read()
    {
        AtomicFile.RemoveDrafts(FilePath);
        if (!File.Exists(FilePath))
            return [];
        PrivateFiles.Close(FilePath);
        try
        {
            if (Json.Parse(File.ReadAllText(FilePath)) is JsonMap values)
                return values;
        }
        catch (Exception e) when (e is JsonFormatException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The settings cannot be read: {e.Message}");
        }
        SetAside();
        return [];
    }

    /// <summary>The file may hold the only key to a guest's account, so it is kept for repair.</summary>
    static void SetAside()
    {
        var number = 1;
        while (File.Exists($"{FilePath}.unreadable{number}"))
            number++;
        File.Move(FilePath, $"{FilePath}.unreadable{number}");
    }
}
