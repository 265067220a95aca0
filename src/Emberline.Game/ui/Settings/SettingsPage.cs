/// <summary>The pages of the settings card, in the order the card turns through them; the first is the one it opens on.</summary>
public enum SettingsPage
{
    Sound,
    Controls,
    Display,
    Accessibility,
    Language,
}
