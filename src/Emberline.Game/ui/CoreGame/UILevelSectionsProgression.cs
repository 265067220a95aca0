using Emberline.Engine;

/// <summary>
/// The row of section markers of the level being played: the current level's marker, one per
/// section, the last labelled with the next level's number. An entry point for authored bindings.
/// </summary>
public class UILevelSectionsProgression : Component
{
    public UISection? startSection;
    public UISection? sectionPrefab;
    public Transform? sectionsCont;
    public List<UISection> sections = new();
    public AppController? appController;

    public void Setup(AppController? app)
    {
        appController = app;
        var core = app?.coreGame;
        if (core is null)
        {
            return;
        }
        core.onSectionCompleted += () => RefreshSections(true);
        core.onSectionChanged += () => RefreshSections(false);
    }

    /// <summary>Rebuilds the row for the level the core controller has generated.</summary>
    public void InitSections()
    {
        if (appController?.coreGame is not { } core)
        {
            return;
        }
        var level = appController.GetPlayerLevel();
        startSection?.SetLevel(level + 1);
        startSection?.Refresh(current: false, complete: true);
        if (sectionsCont.IsLive())
        {
            foreach (var child in sectionsCont.Children.ToArray())
            {
                GameObject.Destroy(child.GameObject);
            }
        }
        sections.Clear();
        if (!sectionPrefab.Exists())
        {
            return;
        }
        var n = core.CurrentLevelPrefabs.Count;
        for (var i = 0; i < n; i++)
        {
            var marker = GameObject.Instantiate(sectionPrefab, sectionsCont);
            if (i == n - 1)
            {
                marker.SetLevel(level + 2);
            }
            sections.Add(marker);
        }
        RefreshSections(false);
    }

    public void RefreshSections(bool currentComplete)
    {
        var index = appController?.coreGame?.CurrentSectionIndex ?? 0;
        for (var i = 0; i < sections.Count; i++)
        {
            sections[i].Refresh(current: i == index, complete: i < index || i == index && currentComplete);
        }
    }
}
