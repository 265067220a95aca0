using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Builds the scene's sound rig: a mixer whose music and effects groups are exposed as
/// "MusicVolume" and "SFXVolume", the listener, the audio manager, the two music loops and the
/// button click sound.
/// </summary>
public static class GameAudioBuilder
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";

    public static GameAudio Build(Transform? parent, GameSounds sounds)
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume(music, MusicVolumeParameter);
        mixer.ExposeVolume(sfx, SfxVolumeParameter);

        var root = parent is null ? new GameObject("Audio") : new GameObject("Audio", parent);
        var listener = root.AddComponent<AudioListener>();
        var manager = root.AddComponent<AudioManager>();
        manager.mixer = mixer;
        manager.listener = listener;
        manager.sfxVolumeParamName = SfxVolumeParameter;
        manager.musicVolumeParamName = MusicVolumeParameter;

        var rig = root.AddComponent<GameAudio>();
        rig.audioManager = manager;
        rig.sfxGroup = sfx;
        rig.menuMusic = LoopSource(root.Transform, "MenuMusic", sounds.MusicMenu, music);
        rig.playMusic = LoopSource(root.Transform, "PlayMusic", sounds.MusicPlay, music);

        var buttons = new GameObject("ButtonSounds", root.Transform).AddComponent<ButtonSoundsController>();
        buttons.clickSound = rig.Effect(sounds.ButtonClick);
        return rig;
    }

    /// <summary>A looping source of <paramref name="clip"/> into <paramref name="group"/>, waiting to be played.</summary>
    public static AudioSource LoopSource(Transform parent, string name, AudioClip clip, AudioMixerGroup? group)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }
}
