namespace Emberline.Engine;

/// <summary>
/// The ears of the scene: the world's mix is heard only while at least one listener is enabled
/// on an active object, so its enabled flag is the game's master sound switch.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World.Audio.ListenerEnabled();

    protected internal override void OnDisable() => World.Audio.ListenerDisabled();
}
