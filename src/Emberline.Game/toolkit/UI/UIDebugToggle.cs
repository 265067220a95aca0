using System.Security.Cryptography;
using System.Text;
using Emberline.Engine;

namespace VEK.GameToolkit.UI;

/// <summary>
/// The hidden opener of the developer menu: a toggle that can be tapped while invisible. A quick
/// series of taps (or a hold on the hidden hold button) opens the menu; its code-protected
/// commands stay behind the access-code entry until the right code is given, which lasts until
/// the application ends. Inside the authoring tool (developer mode) the menu starts unlocked,
/// unless <see cref="lockInEditor"/> is set. The code, the taps and the gap are settings of the
/// installation (<see cref="DebugAccessConfig"/>): with no code set, nothing unlocks the menu.
/// </summary>
public class UIDebugToggle : Component
{
    public const string NoCodeMessage = "The developer menu has no access code set on this installation; it stays locked.";

    public CanvasGroup? debugToggle;
    public GameObject? nonLockedPanel;
    public GameObject? lockedPanel;
    public bool lockInEditor;

    /// <summary>Taps that open a locked menu; 0 (not set) means taps never open it.</summary>
    public int tryOpenTapCount;

    /// <summary>Longest gap, seconds of real time, between two counted taps.</summary>
    public float maxTryOpenDt;

    public GameObject? passwordPanel;
    public bool passwordLocked;

    /// <summary>The access code; none or empty means no code opens the protected commands.</summary>
    public string? password;

    public UIHoldButton? holdUnlockButton;
    public InputField? passInput;
    public Button? passSumbitButton;
    public bool forceUnlockHideToggle;
    public float lastTryOpenTime;
    public int tryOpenCount;
    public bool isVisible;

    protected override void Awake()
    {
        passwordLocked = !(World.Platform.IsDeveloperMode && !lockInEditor);
        if (passwordLocked && string.IsNullOrEmpty(password))
        {
            World.Log.Info(NoCodeMessage, this);
        }
        SetEnabled(false);
        if (debugToggle.IsLive() && debugToggle.GetComponent<Button>() is { } toggleButton)
        {
            toggleButton.onClick += ToggleClicked;
        }
        if (passSumbitButton.IsLive())
        {
            passSumbitButton.onClick += SubmitPassword;
        }
        if (holdUnlockButton.IsLive())
        {
            holdUnlockButton.onHold += () => SetEnabled(true);
        }
        if (passInput.IsLive())
        {
            passInput.onEndEdit += _ => SubmitPassword();
        }
    }

    public void SetEnabled(bool enabled)
    {
        lockedPanel?.SetActive(enabled && !passwordLocked);
        passwordPanel?.SetActive(enabled && passwordLocked);
        nonLockedPanel?.SetActive(enabled);
        if (debugToggle.IsLive())
        {
            debugToggle.Alpha = enabled || (!passwordLocked && !forceUnlockHideToggle) ? 1f : 0f;
        }
        isVisible = enabled;
    }

    public void ToggleClicked()
    {
        if (isVisible)
        {
            SetEnabled(false);
            return;
        }
        if (!passwordLocked)
        {
            SetEnabled(true);
            return;
        }
        var now = Time.RealTime;
        tryOpenCount = now - lastTryOpenTime > maxTryOpenDt ? 1 : tryOpenCount + 1;
        lastTryOpenTime = now;
        if (tryOpenTapCount > 0 && tryOpenCount >= tryOpenTapCount)
        {
            SetEnabled(true);
        }
    }

    /// <summary>The typed code against the installation's; a wrong one, or any one when none is set, does nothing.</summary>
    public void SubmitPassword()
    {
        if (!passInput.IsLive() || string.IsNullOrEmpty(password) || !SameCode(passInput.Text, password))
        {
            return;
        }
        passwordLocked = false;
        SetEnabled(true);
    }

    /// <summary>Compared in constant time, so the time taken says nothing about how much of a guess was right.</summary>
    private static bool SameCode(string typed, string code) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(typed), Encoding.UTF8.GetBytes(code));
}
