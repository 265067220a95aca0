using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// The scene's sound rig, as <see cref="GameAudioBuilder"/> makes it: the audio manager, the two
/// music loops and the effects group, with the music switches the screens call.
/// </summary>
public sealed class GameAudio : Component
{
    public AudioManager? audioManager;
    public AudioSource? menuMusic;
    public AudioSource? playMusic;
    public AudioMixerGroup? sfxGroup;
    public float musicCrossFadeDuration = 1f;

    public void PlayMenuMusic() => CrossFadeTo(menuMusic);

    public void PlayGameMusic() => CrossFadeTo(playMusic);

    public void StopMusic() => audioManager?.StopCurrentMusic();

    /// <summary>A sound effect record for <paramref name="clip"/>, routed to the effects group.</summary>
    public SFX Effect(AudioClip clip) => new() { clip = clip, group = sfxGroup };

    private void CrossFadeTo(AudioSource? music)
    {
        if (!audioManager.Exists() || !music.Exists())
        {
            return;
        }
        if (ReferenceEquals(audioManager.CurrentMusicSource, music) && music.IsPlaying)
        {
            // Already on: going back to the same screen must not restart the tune.
            return;
        }
        audioManager.CrossFadeMusic(music, musicCrossFadeDuration);
    }
}
