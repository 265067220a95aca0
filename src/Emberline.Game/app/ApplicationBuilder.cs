using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Adds the application layer to a game scene under construction: the sound rig, the services
/// (saved data, settings, cohorts and features, the publisher facade, rating, analytics), the
/// application controller with the runner's looks, its wardrobe and its milestones, its sound
/// cues and the interface. Call it while the scene's root is
/// still inactive: everything then wakes together, and the application controller's first
/// warm-up comes after every object exists.
/// </summary>
public static class ApplicationBuilder
{
    public const string CoinsGroupName = "Coins";
    public const float CoinsDecibels = -10f;

    /// <summary>Takes the service tables from <paramref name="services"/> (the embedded ones when none).</summary>
    public static GameApplication Build(World world, Transform parent, CoreController core, ServiceTables? services = null)
    {
        var sounds = GameSounds.Shared;
        var audio = GameAudioBuilder.Build(parent, sounds);
        // The effect templates are made before the sound rig; their sounds join the effects group
        // here, so that the sound switch and the effects volume reach them with the rest.
        GameEffects.Of(world)?.RouteSoundsTo(audio.sfxGroup);
        var serviceObjects = ServicesBuilder.Build(world, services, parent, audio.audioManager, core);

        var appObject = new GameObject("App", parent);
        var app = appObject.AddComponent<AppController>();
        app.coreGame = core;
        app.savedDataController = serviceObjects.GetComponent<SavedDataController>();
        app.skinCatalog = new SkinCatalog(GameSkins.Of(world).List);
        appObject.AddComponent<Wardrobe>().app = app;
        var milestones = appObject.AddComponent<MilestoneTracker>();
        milestones.app = app;
        milestones.ambianceCount = GameAmbiances.Of(world).Definition?.ambiances.Count ?? 1;
        var cues = appObject.AddComponent<AppSoundCues>();
        cues.app = app;
        cues.gameAudio = audio;
        var layers = appObject.AddComponent<MusicLayerDirector>();
        layers.core = core;
        layers.gameAudio = audio;
        BuildGameplaySoundCues(appObject, core, audio, sounds);

        var coins = CoinsGroup(audio);
        var ui = GameUIBuilder.Build(world, app, parent,
            new SFX { clip = sounds.Coin, group = coins }, new SFX { clip = sounds.CoinArrived, group = coins },
            audio.Effect(sounds.Purchase), audio.Effect(sounds.MilestoneReached));
        return new GameApplication
        {
            App = app,
            SavedData = app.savedDataController!,
            Settings = serviceObjects.GetComponent<AppSettings>()!,
            Audio = audio,
            Services = serviceObjects,
            UI = ui,
        };
    }

    /// <summary>Seconds between two loop-closed sounds: the oil and the fire of one loop may each close it.</summary>
    public const float LoopClosedSoundInterval = 0.25f;

    /// <summary>Everything in the effects group, so the sound switch mutes the beds too.</summary>
    private static void BuildGameplaySoundCues(GameObject appObject, CoreController core, GameAudio audio, GameSounds sounds)
    {
        var cues = appObject.AddComponent<GameplaySoundCues>();
        cues.core = core;
        cues.levelUpSound = audio.Effect(sounds.LevelUp);
        cues.loopClosedSound = audio.Effect(sounds.LoopClosed);
        cues.loopClosedSound.minInterval = LoopClosedSoundInterval;
        cues.fireLoop = GameAudioBuilder.LoopSource(appObject.Transform, "FireCrackle", sounds.FireCrackle, audio.sfxGroup);
        cues.oilLoop = GameAudioBuilder.LoopSource(appObject.Transform, "OilPour", sounds.OilPour, audio.sfxGroup);
    }

    /// <summary>
    /// Coins come in bursts (a closed loop burns a whole group of enemies, and each pays its own
    /// coin): under the effects group, so the sound switch silences them, and low enough that a
    /// burst over the win jingle and the music stays clear of clipping.
    /// </summary>
    private static AudioMixerGroup? CoinsGroup(GameAudio audio)
    {
        if (audio.audioManager?.mixer is not { } mixer || audio.sfxGroup is null)
        {
            return audio.sfxGroup;
        }
        var coins = mixer.AddGroup(CoinsGroupName, audio.sfxGroup);
        coins.VolumeDecibels = CoinsDecibels;
        return coins;
    }
}
