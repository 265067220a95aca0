/*
 * Checks how keys held now and keys queued since the last frame combine into press, release and
 * held states, and how they steer the virtual finger. A fake key source lets each test set the two
 * independently. The first two tests pass it through DeviceInput into an InputState, with EndFrame
 * closing one frame before the next WriteKeys. The last two take a KeyboardSample themselves and
 * ask DeviceInput.KeyDirection for the steering direction.
 */
using System.Numerics;
using Emberline.Desktop.Input;
using Emberline.Engine;
using Raylib_cs;

namespace Emberline.Desktop.Tests;

/// <summary>The keyboard between two frames: the window's queue of pressed keys keeps what the key state alone misses.</summary>
public sealed class KeyQueueTests
{
    private sealed class FakeKeys : IKeySource
    {
        public readonly HashSet<KeyboardKey> Held = new();
        public readonly Queue<KeyboardKey> Pressed = new();

        public bool IsDown(KeyboardKey key) => Held.Contains(key);

        /// <summary>
        /// Hands out the queued keys in order, one per call, then Null once the queue is empty, as
        /// raylib's own key queue does.
        /// </summary>
        public KeyboardKey NextPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
    }

    public static TheoryData<string, bool, bool, bool, bool, bool, bool> Cases => new()
    {
        // case, held last frame, pressed since, held now → press, release, held
        { "tapped between two frames", false, true, false, true, true, false },
        { "pressed and still held", false, true, true, true, false, true },
        { "held, let go and pressed again", true, true, true, true, true, true },
        { "held on", true, false, true, false, false, true },
        { "let go", true, false, false, false, true, false },
        { "left alone", false, false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_key_reads_as_the_window_saw_it_since_the_last_frame(string name, bool heldBefore, bool pressedSince, bool heldNow,
        bool press, bool release, bool held)
    {
        var keys = new FakeKeys();
        var devices = new DeviceInput(keys);
        var input = new InputState();
        // Plays a whole earlier frame with Enter going down. EndFrame closes it, so the press
        // asserted below can only come from the second frame.
        if (heldBefore)
        {
            keys.Held.Add(KeyboardKey.Enter);
            keys.Pressed.Enqueue(KeyboardKey.Enter);
            devices.WriteKeys(input);
            input.EndFrame();
        }
        if (pressedSince)
        {
            keys.Pressed.Enqueue(KeyboardKey.Enter);
        }
        // Drops the earlier hold so that heldNow alone decides the state: in "let go" Enter was
        // held, is now absent and was not queued, which must read as a release only.
        keys.Held.Clear();
        if (heldNow)
        {
            keys.Held.Add(KeyboardKey.Enter);
        }

        devices.WriteKeys(input);

        Assert.True((press, release, held) == (input.GetKeyDown(Key.Enter), input.GetKeyUp(Key.Enter), input.GetKey(Key.Enter)), name);
    }

    [Fact]
    public void The_host_keys_see_a_tap_and_the_queue_serves_one_frame_only()
    {
        var keys = new FakeKeys();
        var devices = new DeviceInput(keys);
        var input = new InputState();
        keys.Pressed.Enqueue(KeyboardKey.F12);
        keys.Pressed.Enqueue(KeyboardKey.Escape);

        devices.WriteKeys(input);
        Assert.True(devices.KeysThisFrame.Pressed(KeyboardKey.F12));
        Assert.True(input.BackReleased);

        // Nothing is queued for the second frame, so a key still reported there would be left over
        // from the first.
        input.EndFrame();
        devices.WriteKeys(input);
        Assert.False(devices.KeysThisFrame.Pressed(KeyboardKey.F12));
        Assert.False(input.BackReleased);
    }

    [Fact]
    public void An_arrow_tapped_between_two_frames_steers_the_virtual_finger_for_a_frame()
    {
        const int width = 540;
        const int height = 960;
        var keys = new FakeKeys();
        var sample = new KeyboardSample();
        var finger = new VirtualFinger();
        var centre = VirtualFinger.Centre(width, height);
        var seen = new List<(bool Down, Vector2 At)>();
        // Right is queued but never held, so only the sample can report it.
        keys.Pressed.Enqueue(KeyboardKey.Right);
        for (var frame = 0; frame < 3; frame++)
        {
            sample.Take(keys);
            finger.Update(DeviceInput.KeyDirection(keys, sample, new InputBindings()), Vector2.Zero, 1f, VirtualFinger.ReachOfHeight, width, height);
            seen.Add((finger.IsDown, finger.Position));
        }

        // The finger lands on the centre first and moves a frame later, by ReachOfHeight times 960
        // along x only, then lifts in the third frame.
        Assert.Equal((true, centre), seen[0]);
        Assert.Equal((true, centre + new Vector2(VirtualFinger.ReachOfHeight * height, 0f)), seen[1]);
        Assert.False(seen[2].Down);
    }

    [Fact]
    public void A_rebound_key_steers_and_the_key_it_replaced_does_not()
    {
        var bindings = new InputBindings();
        Assert.Equal(BindingOutcome.Bound, bindings.BindKey(InputAction.SteerRight, 0, Key.L, out _));
        var keys = new FakeKeys();
        var sample = new KeyboardSample();
        // Each call replaces the held key and takes a new sample, so no key carries over from the
        // call before.
        Vector2 Steer(KeyboardKey held)
        {
            keys.Held.Clear();
            keys.Held.Add(held);
            sample.Take(keys);
            return DeviceInput.KeyDirection(keys, sample, bindings);
        }

        Assert.Equal(Vector2.UnitX, Steer(KeyboardKey.L));
        Assert.Equal(Vector2.Zero, Steer(KeyboardKey.Right));
        // The other key of the action stays.
        Assert.Equal(Vector2.UnitX, Steer(KeyboardKey.D));
    }
}
