/// <summary>What a screen's button or toggle does: the operations the screens offer to the player.</summary>
public enum UIScreenAction
{
    None,
    StartGame,
    OpenSettings,
    CloseMenu,
    TryQuit,
    Revive,
    NoThanks,
    Retry,
    CollectAndContinue,
    Continue,
    ToggleVibrate,
    ToggleAudio,
    ShowGdpr,
    SetMusicVolume,
    SetEffectsVolume,
    WatchReplay,
    Resume,
    Leave,
    PreviousSettingsPage,
    NextSettingsPage,
}
