using Emberline.Engine;

namespace VEK.GameToolkit.Localization;

/// <summary>
/// Lets a widget write one string to every text under it, plain and rich alike. The texts are
/// found once (when the wrapper is created, or at its first write), so a text activated later
/// is not written to; with <see cref="autoFind"/> off the authored arrays are used.
/// </summary>
public sealed class TextWrapper : Component
{
    public bool autoFind = true;

    /// <summary>Plain texts (rich text off).</summary>
    public Text[] uiTexts = [];

    /// <summary>Rich texts.</summary>
    public Text[] tmTexts = [];

    public bool autoFindDone;

    private string currentText = string.Empty;

    public string text
    {
        get => currentText;
        set
        {
            currentText = value ?? string.Empty;
            AutoFind();
            foreach (var t in tmTexts)
            {
                if (t.IsLive())
                {
                    t.Value = currentText;
                }
            }
            foreach (var t in uiTexts)
            {
                if (t.IsLive())
                {
                    t.Value = currentText;
                }
            }
        }
    }

    protected override void Awake() => AutoFind();

    private void AutoFind()
    {
        if (!autoFind || autoFindDone)
        {
            return;
        }
        var plain = new List<Text>();
        var rich = new List<Text>();
        foreach (var t in GameObject.GetComponentsInChildren<Text>(includeInactive: false))
        {
            if (!t.Enabled)
            {
                continue;
            }
            (t.RichText ? rich : plain).Add(t);
        }
        uiTexts = plain.ToArray();
        tmTexts = rich.ToArray();
        autoFindDone = true;
    }
}
