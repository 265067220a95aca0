using VEK.GameToolkit.Inventory;

namespace VEK.GameToolkit.Localization;

/// <summary>The table of one locale: key text to translated text, stored as two lists.</summary>
public sealed class KeysDic : SerializableDictionary<string, string>
{
}
