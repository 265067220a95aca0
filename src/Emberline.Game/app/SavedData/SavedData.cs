using System.Text.Json.Serialization;

/// <summary>The player's stored record. A new player starts with vibration on and audio off.</summary>
public class SavedData : IJsonOnDeserialized
{
    public SavedDataInventory inventory = new();
    public bool vibrationEnabled = true;
    public bool audioEnabled;

    void IJsonOnDeserialized.OnDeserialized()
    {
        if (inventory is null)
        {
            throw new InvalidDataException("inventory is null, expected an object with keys and values.");
        }
    }
}
