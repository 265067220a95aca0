using System.Diagnostics.CodeAnalysis;
using System.Text.Json.Serialization;

namespace VEK.GameToolkit.Inventory;

/// <summary>
/// A dictionary that is stored as two parallel lists, <see cref="keys"/> and <see cref="values"/>,
/// so that any JSON writer for plain records can keep it. Entries keep the order of first insertion.
/// </summary>
public class SerializableDictionary<TKey, TValue> : IJsonOnSerializing, IJsonOnDeserialized where TKey : notnull
{
    public List<TKey> keys = new();
    public List<TValue> values = new();

    private readonly OrderedDictionary<TKey, TValue> entries = new();

    [JsonIgnore]
    public int Count => entries.Count;

    [JsonIgnore]
    public IEnumerable<KeyValuePair<TKey, TValue>> Entries => entries;

    [JsonIgnore]
    public TValue this[TKey key]
    {
        get => entries[key];
        set => entries[key] = value;
    }

    public bool ContainsKey(TKey key) => entries.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => entries.TryGetValue(key, out value);

    public void Add(TKey key, TValue value) => entries.Add(key, value);

    public bool Remove(TKey key) => entries.Remove(key);

    public void Clear() => entries.Clear();

    /// <summary>Copies the entries into the two stored lists, in insertion order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var (key, value) in entries)
        {
            keys.Add(key);
            values.Add(value);
        }
    }

    /// <summary>
    /// Rebuilds the entries from the two stored lists. Lists of different lengths or a repeated
    /// key mean the stored data is not this dictionary: the read fails rather than guessing.
    /// </summary>
    public void OnAfterDeserialize()
    {
        entries.Clear();
        keys ??= new List<TKey>();
        values ??= new List<TValue>();
        if (keys.Count != values.Count)
        {
            throw new InvalidDataException(
                $"there are {keys.Count} keys and {values.Count} values after deserialization. Make sure that both key and value types are serializable.");
        }
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] is null)
            {
                throw new InvalidDataException($"key {i} is empty after deserialization.");
            }
            if (!entries.TryAdd(keys[i], values[i]))
            {
                throw new InvalidDataException($"key {keys[i]} appears more than once after deserialization.");
            }
        }
    }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();

    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();
}
