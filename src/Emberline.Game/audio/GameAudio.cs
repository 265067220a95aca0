using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// The scene's sound rig, as <see cref="GameAudioBuilder"/> makes it: the audio manager, the menu
/// piece, two sources that take turns with the ambiances' pieces (so that one can fade out as the
/// next fades in), and the groups the music and the effects play through. It follows the scene's
/// ambiance and asks the <see cref="MusicLibrary"/> for its piece a few frames after the ambiance
/// is set (at once when play wants it), so the piece is written while the main menu waits but
/// never competes with the game's first frames. With the music silent (the sound switched off,
/// its volume at 0) no piece is written until it can be heard.
/// </summary>
public sealed class GameAudio : Component
{
    public AudioManager? audioManager;
    public AudioSource? menuMusic;

    /// <summary>Two layered sources for the ambiances' pieces, used in turn.</summary>
    public AudioSource[] playMusic = [];

    /// <summary>The group every piece plays through (under the music volume).</summary>
    public AudioMixerGroup? musicGroup;

    /// <summary>The group every effect plays through (under the effects volume).</summary>
    public AudioMixerGroup? sfxGroup;

    public float musicCrossFadeDuration = 1f;

    /// <summary>
    /// Wait for a piece still being written instead of going on without it. A run with a fixed
    /// clock sets it, so that the same frames always make the same sound; a window never waits.
    /// </summary>
    public bool waitForMusic;

    /// <summary>Frames the rig lets go by before it has a piece written that nothing plays yet.</summary>
    public int prefetchDelayFrames = 20;

    private AmbianceDef? followedAmbiance;
    private MusicStyle? style;
    private Task<MusicPiece>? pendingPiece;
    private bool playWanted;
    private bool failureLogged;
    private int framesSeen;
    private float resumeAt;

    /// <summary>The piece of the current ambiance once it is playing, or none.</summary>
    public MusicPiece? CurrentPiece { get; private set; }

    /// <summary>The source that plays <see cref="CurrentPiece"/>, or none.</summary>
    public AudioSource? CurrentPlaySource { get; private set; }

    /// <summary>The style of the ambiance the rig follows, or none before the first ambiance.</summary>
    public MusicStyle? Style => style;

    public void PlayMenuMusic()
    {
        RememberWhereThePieceWas();
        playWanted = false;
        CrossFadeTo(menuMusic);
    }

    /// <summary>Cross-fades to the current ambiance's piece; while it is being written, the music playing goes on.</summary>
    public void PlayGameMusic()
    {
        playWanted = true;
        FollowAmbiance();
        SwitchToPiece();
    }

    /// <summary>Chooses the piece for the ambiance called <paramref name="ambianceName"/> and starts writing it.</summary>
    public void SetAmbiance(string? ambianceName)
    {
        var next = AmbianceMusic.For(ambianceName);
        if (ReferenceEquals(next, style))
        {
            return;
        }
        style = next;
        pendingPiece = null;
    }

    /// <summary>A sound effect record for <paramref name="clip"/>, routed to the effects group.</summary>
    public SFX Effect(AudioClip clip) => new() { clip = clip, group = sfxGroup };

    protected override void Update()
    {
        FollowAmbiance();
        if (framesSeen < prefetchDelayFrames)
        {
            framesSeen++;
        }
        else if (style is not null && pendingPiece is null && MusicAudible)
        {
            pendingPiece = MusicLibrary.Request(style);
        }
        if (playWanted && (CurrentPiece is null || !ReferenceEquals(CurrentPiece.Style, style)))
        {
            SwitchToPiece();
        }
    }

    private void FollowAmbiance()
    {
        var ambiance = AmbianceController.Instance is { } controller && controller.Exists() ? controller.CurrentAmbiance : null;
        if (ambiance is not null && !ReferenceEquals(ambiance, followedAmbiance))
        {
            followedAmbiance = ambiance;
            SetAmbiance(ambiance.name);
        }
    }

    private void SwitchToPiece()
    {
        if (ReadyPiece() is not { } piece)
        {
            return;
        }
        if (ReferenceEquals(piece, CurrentPiece) && CurrentPlaySource.Exists())
        {
            var resuming = !ReferenceEquals(audioManager?.CurrentMusicSource, CurrentPlaySource) || !CurrentPlaySource.IsPlaying;
            CrossFadeTo(CurrentPlaySource);
            if (resuming)
            {
                CurrentPlaySource.PlaybackTime = resumeAt;
            }
            return;
        }
        resumeAt = 0f;
        var source = NextPlaySource();
        if (source is null)
        {
            return;
        }
        source.Stop();
        source.Clip = piece.Bed;
        source.SetLayers(piece.Layers);
        if (CurrentPlaySource.Exists() && CurrentPlaySource.Layers.Count == piece.Layers.Length)
        {
            // The action has not changed with the piece: the layers start where the last ones stood.
            for (var i = 0; i < piece.Layers.Length; i++)
            {
                source.SetLayerVolume(i, CurrentPlaySource.GetLayerVolume(i));
            }
        }
        CurrentPiece = piece;
        CurrentPlaySource = source;
        CrossFadeTo(source);
    }

    /// <summary>The music group lets sound through: the switch is on and the music volume above 0.</summary>
    public bool MusicAudible => musicGroup is null || musicGroup.EffectiveGain > 0f;

    /// <summary>
    /// A retry on the same ambiance goes on with the section after the one the last attempt
    /// ended in, so that short attempts one after another do not all open with the same bars.
    /// </summary>
    private void RememberWhereThePieceWas()
    {
        if (CurrentPiece is not { } piece || !CurrentPlaySource.Exists() || !CurrentPlaySource.IsPlaying
            || !ReferenceEquals(audioManager?.CurrentMusicSource, CurrentPlaySource))
        {
            return;
        }
        var section = piece.Style.SectionSeconds;
        var next = (Math.Floor(CurrentPlaySource.PlaybackTime / section) + 1d) * section;
        resumeAt = (float)(next % piece.Style.Seconds);
    }

    private MusicPiece? ReadyPiece()
    {
        if (style is null || pendingPiece is null && !MusicAudible)
        {
            return null;
        }
        var task = pendingPiece ??= MusicLibrary.Request(style);
        if (!task.IsCompleted && waitForMusic)
        {
            // A failure is reported below, from the task itself.
            ((IAsyncResult)task).AsyncWaitHandle.WaitOne();
        }
        if (!task.IsCompleted)
        {
            return null;
        }
        if (task.IsCompletedSuccessfully)
        {
            return task.Result;
        }
        if (!failureLogged)
        {
            failureLogged = true;
            World.Log.Error($"The music of {style?.Name} could not be written: {task.Exception?.GetBaseException().Message}", this);
        }
        return null;
    }

    private AudioSource? NextPlaySource()
    {
        foreach (var source in playMusic)
        {
            if (source.Exists() && !ReferenceEquals(source, CurrentPlaySource))
            {
                return source;
            }
        }
        return null;
    }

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
