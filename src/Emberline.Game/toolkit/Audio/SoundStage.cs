using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Where a sound is heard: across the stereo field by the place on screen of what makes it, and
/// a little quieter the farther it is from what the camera follows. The loss is gentle: the
/// player must still hear a kill at the edge of the field, only placed and a step back.
/// </summary>
public sealed class SoundStage : UniqueInstance<SoundStage>
{
    /// <summary>Authored: the camera whose picture places the sounds; none uses the main camera.</summary>
    public Camera? cam;

    /// <summary>What the camera follows (the runner); none measures from the camera itself.</summary>
    public Transform? focus;

    /// <summary>How far to the side a sound at the screen's edge is placed, 0 (centre) to 1 (one speaker only).</summary>
    public float panWidth = 0.8f;

    /// <summary>Distance from the focus within which sounds keep their full volume.</summary>
    public float fullVolumeDistance = 6f;

    /// <summary>Distance beyond the full-volume one over which a sound falls to half its volume.</summary>
    public float halvingDistance = 30f;

    /// <summary>The quietest a far sound gets.</summary>
    public float minVolume = 0.4f;

    /// <summary>The pan and volume factor for a sound at <paramref name="worldPosition"/>; centre and full without a camera.</summary>
    public (float Pan, float Volume) PlacementOf(Vector3 worldPosition)
    {
        var camera = cam.Exists() ? cam : Camera.Main;
        if (camera is null)
        {
            return (0f, 1f);
        }
        var viewport = camera.WorldToViewportPoint(worldPosition);
        var pan = viewport.Z > 0f ? Math.Clamp((viewport.X - 0.5f) * 2f, -1f, 1f) * panWidth : 0f;
        var from = focus.Exists() ? focus.Position : camera.Transform.Position;
        var beyond = Math.Max(0f, Vector3.Distance(from, worldPosition) - fullVolumeDistance);
        var volume = Math.Max(minVolume, 1f / (1f + beyond / Math.Max(0.001f, halvingDistance)));
        return (pan, volume);
    }

    /// <summary>Places <paramref name="source"/> for a sound made at <paramref name="worldPosition"/>, at <paramref name="baseVolume"/> before the distance loss.</summary>
    public static void Place(AudioSource? source, Vector3 worldPosition, float baseVolume = 1f)
    {
        if (!source.Exists() || Instance is not { } stage || !stage.Exists())
        {
            return;
        }
        var (pan, volume) = stage.PlacementOf(worldPosition);
        source.StereoPan = pan;
        source.Volume = baseVolume * volume;
    }
}
