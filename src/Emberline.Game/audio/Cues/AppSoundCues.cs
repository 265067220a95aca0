using Emberline.Engine;

/// <summary>
/// Plays the music that goes with the flow of the application: the menu tune while a level waits
/// under the main menu, the play tune while the runner is on the field.
/// </summary>
public class AppSoundCues : Component
{
    public AppController? app;

    public GameAudio? gameAudio;

    protected override void Awake()
    {
        if (!app.Exists() || !gameAudio.Exists())
        {
            World.Log.Warning("AppSoundCues needs the application controller and the sound rig; the game plays without music.", this);
            return;
        }
        app.onGameExited += gameAudio.PlayMenuMusic;
        if (app.coreGame.Exists())
        {
            app.coreGame.onGameStarted += gameAudio.PlayGameMusic;
            app.coreGame.onRevive += gameAudio.PlayGameMusic;
        }
    }
}
