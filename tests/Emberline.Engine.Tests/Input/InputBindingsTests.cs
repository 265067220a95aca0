/*
 * Covers the binding of keys and pad buttons to actions: what is refused, what is stored, and how
 * the pause binding acts as a back key. The rule tests use a bare InputBindings. The storage tests
 * get theirs from a World through InputBindings.Of, and build a further World on the same data
 * directory to act as a restart. Bad stored data is written before that World is built, and its
 * complaint is read from the shared log sink.
 */
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Input;

public sealed class InputBindingsTests
{
    /// <summary>
    /// W sits in SteerUp's slot 1 by default, so SteerUp's own slot 0 is refused it too, while slot
    /// 1 may take it again. The holder is null unless the outcome is Taken, as no action holds a
    /// reserved key.
    /// </summary>
    [Theory]
    [InlineData(InputAction.SteerDown, 0, Key.W, BindingOutcome.Taken, InputAction.SteerUp)]
    [InlineData(InputAction.SteerUp, 0, Key.W, BindingOutcome.Taken, InputAction.SteerUp)]
    [InlineData(InputAction.Confirm, 1, Key.F11, BindingOutcome.Taken, InputAction.Fullscreen)]
    [InlineData(InputAction.Pause, 0, Key.Escape, BindingOutcome.Reserved, null)]
    [InlineData(InputAction.Pause, 0, Key.Shift, BindingOutcome.Reserved, null)]
    [InlineData(InputAction.SteerUp, 1, Key.W, BindingOutcome.Bound, null)]
    [InlineData(InputAction.Pause, 0, Key.P, BindingOutcome.Bound, null)]
    public void A_key_another_slot_holds_or_a_back_key_is_refused_and_nothing_changes(InputAction action, int slot, Key key, BindingOutcome expected, InputAction? holder)
    {
        var bindings = new InputBindings();
        // ToList takes the snapshot now. A lazy query would read the bindings after the attempt
        // and compare them with themselves.
        var before = InputBindings.Actions.Select(a => (bindings.KeyOf(a, 0), bindings.KeyOf(a, 1), bindings.PadOf(a))).ToList();

        Assert.Equal(expected, bindings.BindKey(action, slot, key, out var taken));
        Assert.Equal(holder, taken);
        if (expected != BindingOutcome.Bound)
        {
            Assert.Equal(before, InputBindings.Actions.Select(a => (bindings.KeyOf(a, 0), bindings.KeyOf(a, 1), bindings.PadOf(a))));
        }
        else
        {
            Assert.Equal(key, bindings.KeyOf(action, slot));
        }
    }

    [Fact]
    public void A_pad_button_is_refused_where_another_action_has_it_and_the_pads_back_button_is_never_bound()
    {
        var bindings = new InputBindings();
        Assert.Equal(BindingOutcome.Taken, bindings.BindPad(InputAction.Confirm, PadButton.Start, out var holder));
        Assert.Equal(InputAction.Pause, holder);
        Assert.Equal(BindingOutcome.Reserved, bindings.BindPad(InputAction.Confirm, PadButton.B, out _));
        // Neither refusal above may cost Confirm the button it had.
        Assert.Equal(PadButton.A, bindings.PadOf(InputAction.Confirm));
        Assert.Equal(BindingOutcome.Bound, bindings.BindPad(InputAction.Screenshot, PadButton.Y, out _));
        Assert.Equal(InputAction.Screenshot, bindings.ActionOf(PadButton.Y));
    }

    [Fact]
    public void A_rebinding_and_the_sensitivity_survive_a_restart_and_reset_brings_the_defaults_back()
    {
        using var first = new TestWorld();
        var bindings = InputBindings.Of(first.World);
        bindings.BindKey(InputAction.SteerRight, 0, Key.L, out _);
        bindings.BindPad(InputAction.Pause, PadButton.Select, out _);
        bindings.SteeringSensitivity = 150;

        // The first world is still open here, so its changes must be stored without waiting for it
        // to be disposed.
        using var restarted = new World(new WorldOptions { DataDirectory = first.DataDirectory });
        var kept = InputBindings.Of(restarted);
        Assert.Equal(Key.L, kept.KeyOf(InputAction.SteerRight, 0));
        // Rebinding slot 0 leaves slot 1 on its default.
        Assert.Equal(Key.D, kept.KeyOf(InputAction.SteerRight, 1));
        Assert.Equal(PadButton.Select, kept.PadOf(InputAction.Pause));
        Assert.Equal(150, kept.SteeringSensitivity);

        kept.ResetToDefaults();
        // A third world shows that the reset was stored as well, not just applied to kept.
        using var again = new World(new WorldOptions { DataDirectory = first.DataDirectory });
        var reset = InputBindings.Of(again);
        Assert.Equal(Key.Right, reset.KeyOf(InputAction.SteerRight, 0));
        Assert.Equal(PadButton.Start, reset.PadOf(InputAction.Pause));
        Assert.Equal(InputBindings.DefaultSensitivity, reset.SteeringSensitivity);
    }

    /// <summary>
    /// The values carry their own JSON quotes. In the "W S" row the file says nothing of SteerUp,
    /// so the clash is with its default W.
    /// </summary>
    [Theory]
    [InlineData("controls.SteerUp", "\"Up\"", "expected 2 key names")]
    [InlineData("controls.SteerUp", "\"Escape W\"", "not a key that can be bound")]
    [InlineData("controls.SteerDown", "\"W S\"", "W is bound to both SteerUp and SteerDown")]
    [InlineData("controls.Pause.pad", "\"B\"", "not a pad button that can be bound")]
    public void Stored_controls_that_do_not_read_or_clash_are_said_and_the_defaults_are_used(string key, string value, string said)
    {
        using var test = new TestWorld();
        // The Confirm row is valid by itself, so finding Space and not K in its slot 1 below shows
        // that it was discarded with the bad row.
        File.WriteAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName), $$"""{ "{{key}}": {{value}}, "controls.Confirm": "Enter K" }""");
        using var world = new World(new WorldOptions { DataDirectory = test.DataDirectory, LogSinks = [test.LogSink] });

        var bindings = InputBindings.Of(world);

        Assert.Equal(Key.Up, bindings.KeyOf(InputAction.SteerUp, 0));
        Assert.Equal(Key.W, bindings.KeyOf(InputAction.SteerUp, 1));
        // The whole table falls back, the readable rows with it: no half-kept set of keys.
        Assert.Equal(Key.Space, bindings.KeyOf(InputAction.Confirm, 1));
        Assert.Contains(test.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(said, StringComparison.Ordinal));
    }

    /// <summary>
    /// One number lies below the range, one above it, and the last value is no number at all. The
    /// restart test shows 150 being accepted.
    /// </summary>
    [Theory]
    [InlineData("20")]
    [InlineData("900")]
    [InlineData("\"fast\"")]
    public void A_stored_sensitivity_out_of_its_range_is_said_and_100_is_used(string stored)
    {
        using var test = new TestWorld();
        File.WriteAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName), $$"""{ "{{InputBindings.SensitivityKey}}": {{stored}} }""");
        using var world = new World(new WorldOptions { DataDirectory = test.DataDirectory, LogSinks = [test.LogSink] });

        Assert.Equal(InputBindings.DefaultSensitivity, InputBindings.Of(world).SteeringSensitivity);
        Assert.Contains(test.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("steering sensitivity", StringComparison.Ordinal));
    }

    [Fact]
    public void The_pause_binding_is_one_more_back_key_beside_escape_and_the_pads_b()
    {
        var bindings = new InputBindings();
        // Only the key in slot 0 changes. Start still goes back in the table below because it
        // remains Pause's default pad button.
        bindings.BindKey(InputAction.Pause, 0, Key.P, out _);
        var input = new InputState();
        // The presses are delegates so that each one happens on its own turn of the loop, not
        // while the table is built.
        foreach (var (press, backs) in new (Action, bool)[]
        {
            (() => input.TapKey(Key.P), true),
            (() => input.TapKey(Key.Escape), true),
            (() => input.TapButton(PadButton.B), true),
            (() => input.TapButton(PadButton.Start), true),
            (() => input.TapKey(Key.Q), false),
        })
        {
            press();
            Assert.Equal(backs, bindings.BackReleased(input));
            // Ends the frame so that a tap does not carry over; otherwise the Q row, which expects
            // false, could still see the back presses before it.
            input.EndFrame();
        }
    }
}
