/*
 * Shows the translation of a key in a TextWrapper, written at Start, at each language change
 * raised by the manager found then, and at ChangeKey.
 */
using Emberline.Engine;

namespace VEK.GameToolkit.Localization;

/// <summary>A text shown from a key in the current language, rewritten at every change of language.</summary>
public sealed class LocalizedText : Component
{
    public string key = string.Empty;

    public TextWrapper? text;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the manager used at Start, whatever Instance
    /// returns by then.
    /// </summary>
    private LocalizationManager? listened;

    protected override void Awake() => text ??= GetComponent<TextWrapper>();

    protected override void Start()
    {
        ApplyLocalization();
        listened = LocalizationManager.Instance;
        if (listened.Exists())
        {
            listened.OnLangChanged += ApplyLocalization;
        }
    }

    protected override void OnDestroy()
    {
        // A plain null test is enough: removing a handler that was never added does nothing.
        if (listened is not null)
        {
            listened.OnLangChanged -= ApplyLocalization;
        }
    }

    public void ChangeKey(string newKey)
    {
        key = newKey ?? string.Empty;
        ApplyLocalization();
    }

    public void ApplyLocalization()
    {
        // The key stays stored, so a later call can still show it.
        if (!text.IsLive())
        {
            return;
        }
        if (string.IsNullOrEmpty(key))
        {
            text.text = LocalizationUtils.empty;
            return;
        }
        var manager = LocalizationManager.Instance;
        text.text = LocalizationUtils.Localize(manager.Exists() ? manager.CurrentLocale : null, key);
    }
}
