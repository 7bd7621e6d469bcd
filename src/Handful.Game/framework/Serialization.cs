using System.Text.Json.Serialization;
using Handful.Engine;

namespace Handful.Game;

/// <summary>Carries a list through the JSON writer as an object with one field.</summary>
public sealed class Serialization<T>
{
    [JsonInclude] public List<T> target = new();

    public Serialization() { }
    public Serialization(List<T> target) => this.target = target;
    public List<T> ToList() => target;
}

/// <summary>
/// Carries a map through the JSON writer as parallel key and value lists. The writer runs the two hooks
/// itself, so the lists always hold the map as it is when written, and the map is rebuilt when read.
/// </summary>
public sealed class Serialization<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    [JsonInclude] public List<TKey> keys = new();
    [JsonInclude] public List<TValue> values = new();
    [JsonIgnore] public Dictionary<TKey, TValue> target = new();

    public Serialization() { }

    public Serialization(Dictionary<TKey, TValue> target)
    {
        this.target = target;
        OnBeforeSerialize();
    }

    public Dictionary<TKey, TValue> ToDictionary() => target;

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();

    public void OnBeforeSerialize()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Rebuilds the map from the lists; a repeated key keeps its first value and is logged.</summary>
    public void OnAfterDeserialize()
    {
        target = new Dictionary<TKey, TValue>();
        int n = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < n; i++)
            if (!target.TryAdd(keys[i], values[i]))
                Log.Warning($"Serialization: repeated key \"{keys[i]}\" ignored");
    }
}

/// <summary>Marks a configured field as read-only for editing tools; nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute { }
