namespace VEK.GameToolkit.Localization;

/// <summary>The languages a device can report, by their English names; <see cref="Unknown"/> when it reports none we know.</summary>
public enum SystemLanguage
{
    Unknown,
    English,
    French,
    German,
    Spanish,
    Italian,
    Portuguese,
    Dutch,
    Russian,
    Polish,
    Turkish,
    Japanese,
    Korean,
    Chinese,
    Arabic,
}
