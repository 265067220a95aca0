using System.Collections;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Switches the music and effects groups on and off through their exposed mixer volumes, turns
/// the listener on and off as the master switch, and plays or cross-fades the music. The
/// player's volume levels (0 to 100) drive parameters of their own, on groups under the switched
/// ones, so that the switch and the levels never overwrite each other.
/// </summary>
public sealed class AudioManager : Component
{
    public const float EnabledDecibels = 0f;
    public const float DisabledDecibels = -100f;

    public AudioMixer? mixer;
    public AudioListener? listener;
    public string sfxVolumeParamName = "";
    public string musicVolumeParamName = "";

    /// <summary>Authored: the parameter of the group under the effects group that the effects level sets; empty for none.</summary>
    public string sfxLevelParamName = "";

    /// <summary>Authored: the parameter of the group under the music group that the music level sets; empty for none.</summary>
    public string musicLevelParamName = "";

    public const int MaxLevel = 100;
    private AudioSource? currentMusicSource;
    private Routine? crossFadeCoroutine;
    private AudioSource? fadingOutSource;
    private bool crossFadeEnded;

    /// <summary>The music playing now, or none.</summary>
    public AudioSource? CurrentMusicSource => currentMusicSource;

    /// <summary>True while a cross-fade runs.</summary>
    public bool IsCrossFading => crossFadeCoroutine is { IsRunning: true };

    public void Setup(bool masterEnabled, bool sfxEnabled, bool musicEnabled)
    {
        SetMasterEnabled(masterEnabled);
        SetMusicEnabled(musicEnabled);
        SetSFXEnabled(sfxEnabled);
    }

    public void SetMasterEnabled(bool enabled)
    {
        if (listener.Exists())
        {
            listener.Enabled = enabled;
        }
    }

    public void SetMusicEnabled(bool enabled) => SetGroupEnabled(musicVolumeParamName, enabled);

    public void SetSFXEnabled(bool enabled) => SetGroupEnabled(sfxVolumeParamName, enabled);

    /// <summary>Full volume or silence; a group switched back on is at 0 dB whatever it was authored at.</summary>
    public void SetGroupEnabled(string paramName, bool enabled) =>
        mixer?.SetFloat(paramName, enabled ? EnabledDecibels : DisabledDecibels);

    /// <summary>Sets the music level, 0 (silent) to 100 (0 dB).</summary>
    public void SetMusicLevel(int level) => mixer?.SetFloat(musicLevelParamName, LevelToDecibels(level));

    /// <summary>Sets the effects level, 0 (silent) to 100 (0 dB).</summary>
    public void SetSFXLevel(int level) => mixer?.SetFloat(sfxLevelParamName, LevelToDecibels(level));

    /// <summary>
    /// A level of 0..100 in decibels: the square of the fraction, as the ear hears loudness
    /// (50 is about −12 dB, 10 about −40 dB); 0 is the mixer's silence, 100 exactly 0 dB.
    /// </summary>
    public static float LevelToDecibels(int level)
    {
        if (level <= 0)
        {
            return AudioMixerGroup.SilenceDecibels;
        }
        if (level >= MaxLevel)
        {
            return 0f;
        }
        return Math.Max(AudioMixerGroup.SilenceDecibels, 40f * MathF.Log10(level / (float)MaxLevel));
    }

    public void PlayMusic(AudioSource? source)
    {
        StopCrossFade();
        StopCurrentMusic();
        if (!source.Exists())
        {
            return;
        }
        source.Volume = 1f;
        source.Play();
        currentMusicSource = source;
    }

    public void CrossFadeMusic(AudioSource? newSource, float duration)
    {
        StopCrossFade();
        var previous = currentMusicSource;
        if (ReferenceEquals(previous, newSource))
        {
            // Fading a piece into itself would stop it at the end of the fade.
            previous = null;
        }
        currentMusicSource = newSource;
        crossFadeEnded = false;
        var routine = StartRoutine(CrossFade(previous, newSource, duration));
        // A fade of no length is over before StartRoutine returns.
        crossFadeCoroutine = crossFadeEnded || !routine.IsRunning ? null : routine;
    }

    public void StopCurrentMusic()
    {
        if (currentMusicSource.Exists())
        {
            currentMusicSource.Stop();
        }
        currentMusicSource = null;
    }

    /// <summary>
    /// Ends a running cross-fade where it stands. The piece it was fading out stops: left at a
    /// part volume it would play on under the next music with no one to end it.
    /// </summary>
    private void StopCrossFade()
    {
        if (crossFadeCoroutine is null)
        {
            return;
        }
        StopRoutine(crossFadeCoroutine);
        crossFadeCoroutine = null;
        if (fadingOutSource.Exists())
        {
            fadingOutSource.Stop();
        }
        fadingOutSource = null;
    }

    private IEnumerator CrossFade(AudioSource? previous, AudioSource? next, float duration)
    {
        fadingOutSource = previous;
        if (next.Exists())
        {
            next.Play();
        }
        var t = 0f;
        while (t < duration)
        {
            if (previous.Exists())
            {
                previous.Volume = 1f - t / duration;
            }
            if (next.Exists())
            {
                next.Volume = t / duration;
            }
            yield return WaitForEndOfFrame.Instance;
            t += Time.DeltaTime;
        }
        if (previous.Exists())
        {
            previous.Stop();
        }
        fadingOutSource = null;
        crossFadeCoroutine = null;
        crossFadeEnded = true;
        yield return null;
    }
}
