namespace Handful.Engine;

/// <summary>
/// Key-value preferences of the running game (settings such as "Music" or "Haptic", small records as
/// strings). A key holds one value of one type; a getter of another type returns its default.
/// Changes are written to the data folder at the end of the frame they were made in, or at once by <see cref="Save"/>.
/// </summary>
public static class PlayerPrefs
{
    static PrefsStore S => GameRuntime.Current.GetSystem<PrefsStore>();

    public static int GetInt(string key, int defaultValue = 0) =>
        Checked(key) && S.TryGet(key, out int v) ? v : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Checked(key) && S.TryGet(key, out float v) ? v : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Checked(key) && S.TryGet(key, out string v) ? v : defaultValue;

    public static void SetInt(string key, int value)
    {
        if (Checked(key)) S.Set(key, value);
    }

    /// <summary>Not-a-number and infinities cannot be stored; they are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!Checked(key)) return;
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference \"{key}\" not set: {value} is not a finite number");
            return;
        }
        S.Set(key, value);
    }

    public static void SetString(string key, string? value)
    {
        if (Checked(key)) S.Set(key, value ?? "");
    }

    public static bool HasKey(string key) => Checked(key) && S.Has(key);

    public static void DeleteKey(string key)
    {
        if (Checked(key)) S.Delete(key);
    }

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes the preferences now. False (logged) if the file could not be written.</summary>
    public static bool Save() => S.Save();

    static bool Checked(string? key)
    {
        if (key is not null) return true;
        Log.Warning("Preference key is null; the call is ignored");
        return false;
    }
}
