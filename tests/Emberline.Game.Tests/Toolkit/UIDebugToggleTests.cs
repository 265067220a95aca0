/*
 * Drives UIDebugToggle through its whole wiring: a hidden toggle button, an entry panel for the
 * code, two command panels and a hold button. Each test calls Opener, which builds a fresh world
 * and menu, then taps the toggle or submits a code and compares a four-part snapshot from State.
 * The menu's open state and its lock are separate: taps or a hold open it, and only the right code
 * or developer mode unlocks it.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.Toolkit;

/// <summary>The developer menu's opener: taps in real time, the access code, the hold button, the toggle's visibility.</summary>
public sealed class UIDebugToggleTests : IDisposable
{
    private const int Taps = 5;
    private const float Gap = 0.5f;

    /// <summary>
    /// Not readonly, because Opener replaces it. Dispose therefore ends whichever world is current.
    /// </summary>
    private TestWorld tw = new();

    public void Dispose() => tw.Dispose();

    /// <summary>
    /// Disposes the field's world and makes another, since the platform with its developer flag is
    /// passed in at construction. Anything taken from tw before this call belongs to the old world.
    /// </summary>
    private UIDebugToggle Opener(string? code = "ember-42", bool developerMode = false, bool forceUnlockHideToggle = false, bool lockInEditor = false)
    {
        tw.Dispose();
        tw = new TestWorld(platform: new PlatformInfo { IsDeveloperMode = developerMode });
        tw.World.Input.SetScreenSize(1080, 1920);
        var canvas = new GameObject("ui").AddComponent<Canvas>();
        var root = new GameObject("Debug", canvas.Transform);
        // Kept inactive until all references and settings are assigned, so the opener wakes with
        // its complete setup. The starting lock, the toggle's alpha and the message about a
        // missing code are checked right after activation.
        root.SetActive(false);
        var opener = root.AddComponent<UIDebugToggle>();
        var toggleObject = new GameObject("Toggle", root.Transform);
        toggleObject.AddComponent<Image>().RectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(130f));
        toggleObject.AddComponent<Button>();
        opener.debugToggle = toggleObject.AddComponent<CanvasGroup>();
        opener.nonLockedPanel = new GameObject("Open", root.Transform);
        opener.lockedPanel = new GameObject("Locked", root.Transform);
        opener.passwordPanel = new GameObject("Code", root.Transform);
        opener.passInput = opener.passwordPanel.AddComponent<InputField>();
        opener.passSumbitButton = new GameObject("Submit", opener.passwordPanel.Transform).AddComponent<Button>();
        opener.holdUnlockButton = new GameObject("Hold", root.Transform).AddComponent<UIHoldButton>();
        opener.tryOpenTapCount = Taps;
        opener.maxTryOpenDt = Gap;
        opener.password = code;
        opener.forceUnlockHideToggle = forceUnlockHideToggle;
        opener.lockInEditor = lockInEditor;
        root.SetActive(true);
        return opener;
    }

    /// <summary>Taps the toggle <paramref name="count"/> times, a frame of <paramref name="dt"/> seconds before each.</summary>
    private void Tap(UIDebugToggle opener, int count, float dt)
    {
        for (var i = 0; i < count; i++)
        {
            tw.World.Frame(dt);
            opener.debugToggle!.GetComponent<Button>()!.Press();
        }
    }

    /// <summary>
    /// The names follow the panels and not the lock: Locked is true when the panel with the
    /// protected commands shows, which happens once the menu is unlocked. Open but still locked
    /// reads (true, true, false, 1).
    /// </summary>
    private static (bool Open, bool Code, bool Locked, float Alpha) State(UIDebugToggle o) =>
        (o.nonLockedPanel!.ActiveSelf, o.passwordPanel!.ActiveSelf, o.lockedPanel!.ActiveSelf, o.debugToggle!.Alpha);

    [Fact]
    public void Quick_taps_after_a_pause_count_afresh_and_the_last_of_a_quick_series_opens_the_code_entry()
    {
        var opener = Opener();
        Assert.Equal((false, false, false, 0f), State(opener));
        Tap(opener, Taps - 1, 0.3f);
        // With the 0.3 s frame of the next tap, the pause is 0.9 s, above the allowed 0.5 s. The
        // count restarts, so the four taps that follow do not open the menu and the fifth does.
        tw.World.Frame(Gap + 0.1f);
        Tap(opener, Taps - 1, 0.3f);
        Assert.False(opener.isVisible);
        Tap(opener, 1, 0.3f);
        Assert.Equal((true, true, false, 1f), State(opener));

        // Open, any tap closes it, locked or not.
        Tap(opener, 1, 5f);
        Assert.Equal((false, false, false, 0f), State(opener));
    }

    /// <summary>
    /// Covers a wrong code, an empty one, one that differs only in case, and the exact one. A
    /// refused code leaves the menu open at the code entry.
    /// </summary>
    [Theory]
    [InlineData("wrong", false)]
    [InlineData("", false)]
    [InlineData("EMBER-42", false)]
    [InlineData("ember-42", true)]
    public void Only_the_exact_code_unlocks_the_protected_commands(string typed, bool unlocks)
    {
        var opener = Opener();
        Tap(opener, Taps, 0.1f);
        opener.passInput!.Text = typed;
        opener.passSumbitButton!.Press();
        Assert.Equal(unlocks, !opener.passwordLocked);
        Assert.Equal(unlocks ? (true, false, true, 1f) : (true, true, false, 1f), State(opener));
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Unlocked_the_toggle_stays_visible_when_closed_unless_told_to_hide(bool forceHide, float closedAlpha)
    {
        var opener = Opener(forceUnlockHideToggle: forceHide);
        Tap(opener, Taps, 0.1f);
        opener.passInput!.Text = "ember-42";
        opener.SubmitPassword();
        // The menu is open after unlocking, so this tap closes it. Only the toggle's alpha then
        // depends on forceHide.
        Tap(opener, 1, 0.1f);
        Assert.Equal((false, false, false, closedAlpha), State(opener));
        // One tap now opens it, with the protected commands.
        Tap(opener, 1, 0.1f);
        Assert.Equal((true, false, true, 1f), State(opener));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_code_set_nothing_unlocks_the_menu_not_even_an_empty_entry_and_the_log_says_so(string? code)
    {
        var opener = Opener(code: code);
        Assert.True(tw.LogSink.Contains(LogLevel.Info, UIDebugToggle.NoCodeMessage));
        // Taps still open the menu with no code configured, but every entry tried below leaves it
        // locked at the code panel.
        Tap(opener, Taps, 0.1f);
        foreach (var typed in new[] { "", " ", "ember-42" })
        {
            opener.passInput!.Text = typed;
            opener.SubmitPassword();
        }
        Assert.True(opener.passwordLocked);
        Assert.Equal((true, true, false, 1f), State(opener));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void In_developer_mode_the_menu_starts_unlocked_unless_locked_in_the_editor_too(bool lockInEditor, bool locked)
    {
        var opener = Opener(code: null, developerMode: true, lockInEditor: lockInEditor);
        Assert.Equal(locked, opener.passwordLocked);
        Assert.Equal(locked ? 0f : 1f, opener.debugToggle!.Alpha);
        // A single tap tells the two cases apart: it opens an unlocked menu, while a locked one
        // counts it as the first of five and stays closed.
        Tap(opener, 1, 0.1f);
        Assert.Equal(!locked, opener.isVisible);
    }

    [Fact]
    public void A_hold_on_the_hidden_button_opens_the_menu_without_unlocking_it()
    {
        var opener = Opener();
        var hold = opener.holdUnlockButton!;
        hold.holdDuration = 1f;
        // Starts the hold without any pointer event data. The 60 frames of 0.02 s make 1.2 s, past
        // the 1 s set above.
        hold.OnPointerDown(null!);
        tw.World.StepFrames(60, 0.02f);
        Assert.Equal((true, true, false, 1f), State(opener));
        Assert.True(opener.passwordLocked);
    }
}
