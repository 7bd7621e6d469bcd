/*
 * Parses the channel configuration's JSON and picks the one record that governs this run. Parse
 * yields an instance, and GetConfigOfChannel indexes its records by channel name, chooses one and
 * stores it in the static channelCfg, which channelConfig reads from then on. Because the choice
 * is static it outlives the instance that made it, and ResetChoice must run before another can be
 * made. GameData stands apart from this and writes string preferences.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>One channel's record of the configuration file; an absent key keeps its default.</summary>
public sealed class ChannelConfig
{
    public string channel { get; set; } = "";
    public int initCoin { get; set; }
    public int initGems { get; set; }
    public bool iap { get; set; } = true;
    public bool skipIAP { get; set; }
    public bool notify { get; set; } = true;
    public bool oppoHutui { get; set; } = true;
    public bool moregame { get; set; }
    public bool allUnlock { get; set; }
    public bool wxLogin { get; set; }
    public bool skipBanner { get; set; }
    public bool skipAd { get; set; }
    public bool skipPlaqueAd { get; set; }
    public bool tool { get; set; }
    public string contact_us { get; set; } = "";
}

/// <summary>The per-channel configuration file "gameconfig.json" and the record chosen for this run.</summary>
public sealed class GameConfigs
{
    public ChannelConfig[] configs { get; set; } = Array.Empty<ChannelConfig>();

    /// <summary>
    /// Index built from configs on the first GetConfigOfChannel call. It is kept out of the JSON,
    /// and names match by exact case.
    /// </summary>
    [JsonIgnore] public Dictionary<string, ChannelConfig> dictConfigs { get; } = new(StringComparer.Ordinal);

    public static ChannelConfig defaultChannelConfig { get; private set; } = new();
    public static ChannelConfig? channelCfg { get; private set; }

    /// <summary>The record of this run, or the all-defaults record before any configuration was loaded.</summary>
    public static ChannelConfig channelConfig
    {
        get
        {
            if (channelCfg is not null) return channelCfg;
            // Reading early only returns the defaults; it does not store them as the choice, so a
            // later GetConfigOfChannel can still pick a real record.
            Log.Info("channel config not loaded yet: " + JsonSerializer.Serialize(defaultChannelConfig, ConfigJsonContext.Default.ChannelConfig));
            return defaultChannelConfig;
        }
    }

    public ChannelConfig GetConfigOfChannel()
    {
        // The first choice wins, even when this is called on another instance holding different
        // records.
        if (channelCfg is not null) return channelCfg;
        // Null and blank-named records are skipped; when two records share a name, the later one
        // replaces the earlier.
        if (dictConfigs.Count == 0 && configs.Length > 0)
            foreach (var c in configs)
                if (c is not null && !string.IsNullOrWhiteSpace(c.channel)) dictConfigs[c.channel] = c;
        var name = PlatformServices.Current.Channel.ChannelName;
        // Own name first, then "def", then the built-in defaults: channel "oppo2" with records
        // "oppo" and "def" gets "def", and without "def" it gets defaultChannelConfig.
        channelCfg = dictConfigs.TryGetValue(name, out var own) ? own
            : dictConfigs.TryGetValue("def", out var def) ? def
            : defaultChannelConfig;
        Log.Info($"channel {name}: " + JsonSerializer.Serialize(channelCfg, ConfigJsonContext.Default.ChannelConfig));
        return channelCfg;
    }

    /// <summary>Parses the file's text; anything unreadable gives an empty configuration and a log line.</summary>
    public static GameConfigs Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info("get gameconfig fail");
            return new GameConfigs();
        }
        Log.Info("get gameconfig text: " + text);
        try
        {
            var parsed = JsonSerializer.Deserialize(text, ConfigJsonContext.Default.GameConfigs) ?? new GameConfigs();
            // An explicit "configs": null in the file overwrites the empty array set by the
            // initializer, and GetConfigOfChannel reads configs.Length without a null check.
            parsed.configs ??= Array.Empty<ChannelConfig>();
            return parsed;
        }
        catch (JsonException e)
        {
            Log.Warning($"gameconfig.json is not a valid configuration ({e.Message}); using no channel records");
            return new GameConfigs();
        }
    }

    /// <summary>Forgets the chosen record; a new run of the game in the same process chooses again.</summary>
    public static void ResetChoice()
    {
        channelCfg = null;
        // Records are mutable and this one is shared with callers, so a new object also drops
        // changes made to the old one.
        defaultChannelConfig = new ChannelConfig();
    }
}

[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameConfigs))]
[JsonSerializable(typeof(ChannelConfig))]
internal sealed partial class ConfigJsonContext : JsonSerializerContext { }

/// <summary>String preferences that are saved at once.</summary>
public static class GameData
{
    public static string GetString(string name, string defaultValue = "") => PlayerPrefs.GetString(name, defaultValue);

    public static void SetString(string name, string value)
    {
        PlayerPrefs.SetString(name, value);
        PlayerPrefs.Save();
    }
}
