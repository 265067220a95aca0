/*
 * Holds the settings VibrationManager exposes, and the last accepted request it throttles new ones
 * against.
 */
namespace VEK.GameToolkit.Vibration;

/// <summary>The vibration front's switches and memory, one set per world.</summary>
internal sealed class VibrationState
{
    public bool Enabled = true;
    public float MinDelay = 0.1f;
    public long AndroidSmallLen = 25;
    public int AndroidSmallAmplitude = 64;
    public long AndroidMediumLen = 100;
    public int AndroidMediumAmplitude = 128;
    public long AndroidBigLen = 300;
    public int AndroidBigAmplitude = -1;
    public bool LogEnabled = true;
    /// <summary>
    /// Lets a SMALL request at time 0 through: elapsed is 0 - (-1) = 1, above the default MinDelay.
    /// </summary>
    public float lastVibrationFrameTime = -1f;
    public VibrationManager.VibrationType lastVibrationType = VibrationManager.VibrationType.SMALL;
}
