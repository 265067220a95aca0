using System.Collections;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Switches the music and effects groups on and off through their exposed mixer volumes, turns
/// the listener on and off as the master switch, and plays or cross-fades the music.
/// </summary>
public sealed class AudioManager : Component
{
    public const float EnabledDecibels = 0f;
    public const float DisabledDecibels = -100f;

    public AudioMixer? mixer;
    public AudioListener? listener;
    public string sfxVolumeParamName = "";
    public string musicVolumeParamName = "";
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
