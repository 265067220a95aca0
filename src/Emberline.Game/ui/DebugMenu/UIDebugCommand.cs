/// <summary>What a button or switch of the developer menu does.</summary>
public enum UIDebugCommand
{
    None,
    ResetData,
    RestartLevel,
    QuitLevel,
    Rich,
    Poor,
    LevelUp,
    ToggleUI,
    OpenLevels,
    OpenAbCohorts,
    CloseList,
    OpenSectionEditor,
}
