using System.Globalization;
using Emberline.Engine;

namespace VEK.GameToolkit.Vibration;

/// <summary>
/// The one entry point for haptic feedback. Bursts of small events (every step of a spreading
/// fill, every kill) would blur into one long buzz, so an equal or weaker request that comes
/// within <see cref="MinDelay"/> of the last accepted one is dropped; a stronger one always
/// goes through. Its switches live in the current world.
/// </summary>
public static class VibrationManager
{
    /// <summary>Vibration strengths; the order is the priority.</summary>
    public enum VibrationType
    {
        SMALL = 0,
        MEDIUM = 1,
        BIG = 2,
    }

    private static readonly string[] TypeNames = ["SMALL", "MEDIUM", "BIG"];
    private static readonly string[] VibrateLines = [.. TypeNames.Select(name => "Vibrate " + name)];

    private static VibrationState State =>
        (World.Current ?? throw new InvalidOperationException("No current world.")).Slots.Get<VibrationState>();

    /// <summary>The vibration switch; the settings set it from the saved vibration setting.</summary>
    public static bool Enabled { get => State.Enabled; set => State.Enabled = value; }

    /// <summary>Seconds of game time during which an equal or weaker request is dropped.</summary>
    public static float MinDelay { get => State.MinDelay; set => State.MinDelay = value; }

    public static long AndroidSmallLen { get => State.AndroidSmallLen; set => State.AndroidSmallLen = value; }

    public static int AndroidSmallAmplitude { get => State.AndroidSmallAmplitude; set => State.AndroidSmallAmplitude = value; }

    public static long AndroidMediumLen { get => State.AndroidMediumLen; set => State.AndroidMediumLen = value; }

    public static int AndroidMediumAmplitude { get => State.AndroidMediumAmplitude; set => State.AndroidMediumAmplitude = value; }

    public static long AndroidBigLen { get => State.AndroidBigLen; set => State.AndroidBigLen = value; }

    /// <summary>-1 leaves the strength to the device.</summary>
    public static int AndroidBigAmplitude { get => State.AndroidBigAmplitude; set => State.AndroidBigAmplitude = value; }

    public static bool LogEnabled { get => State.LogEnabled; set => State.LogEnabled = value; }

    /// <summary>Asks for one vibration; fire and forget. Outside a world there is nothing to vibrate.</summary>
    public static void Vibrate(VibrationType type)
    {
        var world = World.Current;
        if (world is null)
        {
            return;
        }
        var state = world.Slots.Get<VibrationState>();
        if (!state.Enabled)
        {
            if (state.LogEnabled)
            {
                world.Log.Info("Vibration disabled");
            }
            return;
        }
        var now = world.Time.Time;
        var elapsed = now - state.lastVibrationFrameTime;
        if (elapsed < state.MinDelay && state.lastVibrationType >= type)
        {
            // Every step of a spreading fill lands here: the line is made only for a log that is read.
            if (state.LogEnabled && world.Log.IsHeard)
            {
                world.Log.Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "Vibration ignored (lower or equal type {0} / {1} and delay not done {2}) ",
                    NameOf(type),
                    NameOf(state.lastVibrationType),
                    elapsed));
            }
            return;
        }
        state.lastVibrationFrameTime = now;
        state.lastVibrationType = type;
        var (length, amplitude) = type switch
        {
            VibrationType.SMALL => (state.AndroidSmallLen, state.AndroidSmallAmplitude),
            VibrationType.MEDIUM => (state.AndroidMediumLen, state.AndroidMediumAmplitude),
            VibrationType.BIG => (state.AndroidBigLen, state.AndroidBigAmplitude),
            _ => (0L, IHaptics.DefaultAmplitude),
        };
        var haptics = world.Haptics;
        // A device without amplitude control plays the length alone, at its own strength.
        haptics.OneShot(length, haptics.HasAmplitudeControl ? amplitude : IHaptics.DefaultAmplitude);
        if (state.LogEnabled)
        {
            world.Log.Info(type is >= VibrationType.SMALL and <= VibrationType.BIG ? VibrateLines[(int)type] : "Vibrate " + NameOf(type));
        }
    }

    private static string NameOf(VibrationType type) =>
        type is >= VibrationType.SMALL and <= VibrationType.BIG ? TypeNames[(int)type] : type.ToString();
}
