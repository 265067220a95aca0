using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Builds the scene's sound rig: a mixer whose music and effects groups are exposed as
/// "MusicVolume" and "SFXVolume" (the sound switch), each with a group under it exposed as
/// "MusicLevel" and "SFXLevel" (the player's volumes), the listener, the audio manager, the menu
/// piece, the two sources of the ambiances' pieces and the button click sound.
/// </summary>
public static class GameAudioBuilder
{
    public const string MusicVolumeParameter = "MusicVolume";
    public const string SfxVolumeParameter = "SFXVolume";
    public const string MusicLevelParameter = "MusicLevel";
    public const string SfxLevelParameter = "SFXLevel";

    public static GameAudio Build(Transform? parent, GameSounds sounds)
    {
        var mixer = new AudioMixer("GameMixer");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("SFX");
        mixer.ExposeVolume(music, MusicVolumeParameter);
        mixer.ExposeVolume(sfx, SfxVolumeParameter);
        var musicLevel = mixer.AddGroup("MusicLevel", music);
        var sfxLevel = mixer.AddGroup("SFXLevel", sfx);
        mixer.ExposeVolume(musicLevel, MusicLevelParameter);
        mixer.ExposeVolume(sfxLevel, SfxLevelParameter);

        var root = parent is null ? new GameObject("Audio") : new GameObject("Audio", parent);
        var listener = root.AddComponent<AudioListener>();
        var manager = root.AddComponent<AudioManager>();
        manager.mixer = mixer;
        manager.listener = listener;
        manager.sfxVolumeParamName = SfxVolumeParameter;
        manager.musicVolumeParamName = MusicVolumeParameter;
        manager.musicLevelParamName = MusicLevelParameter;
        manager.sfxLevelParamName = SfxLevelParameter;

        var rig = root.AddComponent<GameAudio>();
        rig.audioManager = manager;
        rig.musicGroup = musicLevel;
        rig.sfxGroup = sfxLevel;
        rig.menuMusic = LoopSource(root.Transform, "MenuMusic", sounds.MusicMenu, musicLevel);
        // The pieces come from the library when the ambiance is known; the sources wait for them.
        rig.playMusic = [LoopSource(root.Transform, "PlayMusicA", null, musicLevel), LoopSource(root.Transform, "PlayMusicB", null, musicLevel)];

        root.AddComponent<SoundStage>();
        var buttons = new GameObject("ButtonSounds", root.Transform).AddComponent<ButtonSoundsController>();
        buttons.clickSound = rig.Effect(sounds.ButtonClick);
        return rig;
    }

    /// <summary>A looping source of <paramref name="clip"/> into <paramref name="group"/>, waiting to be played.</summary>
    public static AudioSource LoopSource(Transform parent, string name, AudioClip? clip, AudioMixerGroup? group)
    {
        var source = new GameObject(name, parent).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Loop = true;
        source.Clip = clip;
        source.OutputAudioMixerGroup = group;
        return source;
    }
}
