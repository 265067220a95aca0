using Emberline.Engine;
using VEK;
using VEK.GameToolkit;
using VEK.GameToolkit.ABTests;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The developer menu's commands: reset the save, restart or quit the level, add or remove
/// currency, skip a level, show or hide the game's interface, force the next attempt's section,
/// open a section in the section editor and force the A/B cohort, with a line giving the full build version and the player's cohort.
/// While open it also draws the language bar through the debug overlay.
/// </summary>
public class UIDebug : Component, IDebugGuiPanel
{
    public const string DefaultLevelsEntry = "DEFAULT LEVELS";
    public const string NoCohortEntry = "NO COHORT";
    public const string SeparatorEntry = "========================";
    public const string OffPrefix = "[OFF]";
    public const string NewSectionEntry = "NEW SECTION";

    public TextWrapper? infos;
    public CanvasGroup? ui;
    public AppController? app;
    public Transform? searchResultList;
    public UIMenu? searchResultMenu;
    public Button? searchResultButtonPrefab;

    /// <summary>Where the language bar is laid out; optional.</summary>
    public RectTransform? debugGuiArea;

    /// <summary>Canvas units between two entries of the list.</summary>
    public float resultSpacing = 14f;

    private int results;

    public RectTransform? DebugGuiArea => debugGuiArea;

    /// <summary>The names of the list's entries, in order, as last built.</summary>
    public List<string> ResultNames { get; } = new();

    protected override void Awake()
    {
        if (!app.Exists())
        {
            app = World.Scene.FindFirst<AppController>(includeInactive: true);
        }
    }

    protected override void Start() => RefreshInfos();

    protected override void OnEnable() => DebugGuiPanels.Of(World).Add(this);

    protected override void OnDisable() => DebugGuiPanels.Of(World).Remove(this);

    public void OnDebugGui(IDebugGui gui) => LocalizationManager.Instance?.DrawDebug(gui);

    public void Run(UIDebugCommand command, bool value)
    {
        switch (command)
        {
            case UIDebugCommand.ResetData: ResetData(); break;
            case UIDebugCommand.RestartLevel: RestartLevel(); break;
            case UIDebugCommand.QuitLevel: QuitLevel(); break;
            case UIDebugCommand.Rich: Rich(); break;
            case UIDebugCommand.Poor: Poor(); break;
            case UIDebugCommand.LevelUp: LevelUp(); break;
            case UIDebugCommand.ToggleUI: ToggleUI(value); break;
            case UIDebugCommand.OpenLevels: OpenLevels(); break;
            case UIDebugCommand.OpenAbCohorts: OpenAbCohorts(); break;
            case UIDebugCommand.CloseList: searchResultMenu?.Hide(); break;
            case UIDebugCommand.OpenSectionEditor: OpenSectionEditor(); break;
            default: break;
        }
    }

    public void ResetData()
    {
        app?.ResetData();
        RefreshInfos();
    }

    public void RestartLevel() => app?.Restart();

    public void QuitLevel() => app?.Quit();

    public void Rich() => app?.DebugRich();

    public void Poor() => app?.DebugPoor();

    public void LevelUp() => app?.DebugNextLevel();

    public void ToggleUI(bool value)
    {
        if (ui.IsLive())
        {
            ui.Alpha = value ? 1f : 0f;
        }
    }

    /// <summary>"Version : " and the full build version, then on a line of its own " A/B Cohort : " and the player's cohort.</summary>
    public void RefreshInfos()
    {
        if (!infos.IsLive())
        {
            return;
        }
        var cohort = MetaVantle.Instance?.GetPlayerCohort() ?? "";
        infos.text = "Version : " + VersionUtils.GetVersionData(World).GetFullDebugVersion() + "\n" + " A/B Cohort : " + cohort;
    }

    /// <summary>The level's own draw, then one entry per section of the progression: the next attempt plays the one chosen.</summary>
    public void OpenLevels()
    {
        ClearResults();
        searchResultMenu?.Show();
        var core = app?.coreGame;
        AddResult(DefaultLevelsEntry, () =>
        {
            if (core is not null)
            {
                core.debugForcedLevel = null;
            }
            app?.Quit();
        });
        if (core?.def is not { } def)
        {
            return;
        }
        var templates = GameTemplates.Of(World);
        foreach (var id in def.GetProgression().sections)
        {
            if (templates.FindObject(id)?.GetComponent<Section>() is not { } section)
            {
                continue;
            }
            AddResult(id, () =>
            {
                core.debugForcedLevel = [section];
                app?.Quit();
            });
        }
    }

    /// <summary>Raised by the section editor's list: the section chosen, or none for a new one.</summary>
    public event Action<string?>? onEditSection;

    /// <summary>A new section, then each section of the progression: the one chosen opens in the section editor.</summary>
    public void OpenSectionEditor()
    {
        ClearResults();
        searchResultMenu?.Show();
        AddResult(NewSectionEntry, () => EditSection(null));
        if (app?.coreGame?.def is not { } def)
        {
            return;
        }
        foreach (var id in def.GetProgression().sections)
        {
            AddResult(id, () => EditSection(id));
        }
    }

    private void EditSection(string? name)
    {
        searchResultMenu?.Hide();
        onEditSection?.Invoke(name);
    }

    /// <summary>No cohort, the cohorts of the draw, a separator, then the cohorts only the feature table names, marked off.</summary>
    public void OpenAbCohorts()
    {
        ClearResults();
        searchResultMenu?.Show();
        AddResult(NoCohortEntry, () => ForceCohort(null));
        var offered = MetaVantle.Instance?.GetAbTests() ?? [];
        foreach (var cohort in offered)
        {
            AddResult(cohort, () => ForceCohort(cohort));
        }
        AddResult(SeparatorEntry, static () => { });
        foreach (var cohort in CohortsOnlyInFeatures(offered))
        {
            AddResult(OffPrefix + cohort, () => ForceCohort(cohort));
        }
    }

    private static List<string> CohortsOnlyInFeatures(string[] offered)
    {
        var named = new List<string>();
        if (ABFeaturesController.Instance?.def is not { } table)
        {
            return named;
        }
        foreach (var feature in table.features)
        {
            foreach (var modifier in feature.modifierCohort)
            {
                if (!offered.Contains(modifier.cohort) && !named.Contains(modifier.cohort))
                {
                    named.Add(modifier.cohort);
                }
            }
        }
        return named;
    }

    private void ForceCohort(string? cohort)
    {
        app?.SetPlayerCohort(cohort);
        RefreshInfos();
    }

    private void ClearResults()
    {
        ResultNames.Clear();
        results = 0;
        if (searchResultList is null)
        {
            return;
        }
        foreach (var child in searchResultList.Children.ToArray())
        {
            GameObject.Destroy(child.GameObject);
        }
        Resize();
    }

    private void AddResult(string name, Action action)
    {
        ResultNames.Add(name);
        if (searchResultList is null || !searchResultButtonPrefab.Exists())
        {
            return;
        }
        var button = GameObject.Instantiate(searchResultButtonPrefab, searchResultList);
        button.onClick += action;
        if (button.GetComponentInChildren<Text>() is { } label)
        {
            label.Value = name;
        }
        var rect = button.GetComponent<RectTransform>();
        if (rect is not null)
        {
            var step = rect.Size.Y + resultSpacing;
            rect.AnchoredPosition = new System.Numerics.Vector2(rect.AnchoredPosition.X, -results * step);
        }
        results++;
        Resize();
    }

    /// <summary>The list is exactly as tall as its entries, so its view scrolls to the last one and no further.</summary>
    private void Resize()
    {
        if (searchResultList?.GameObject.GetComponent<RectTransform>() is not { } list || !searchResultButtonPrefab.Exists()
            || searchResultButtonPrefab.GetComponent<RectTransform>() is not { } entry)
        {
            return;
        }
        var height = results * (entry.Size.Y + resultSpacing);
        list.SizeDelta = new System.Numerics.Vector2(list.SizeDelta.X, height);
    }
}
