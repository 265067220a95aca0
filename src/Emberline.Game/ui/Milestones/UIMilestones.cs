using Emberline.Engine;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// The milestones screen, from the main menu: how many are reached, then every milestone with its
/// progress, in a list that scrolls by drag, wheel, keys and pad. Rows out of sight draw nothing.
/// Back (or the back key) returns to the main menu.
/// </summary>
public class UIMilestones : UIMenu
{
    public const string ReachedFormatKey = "MILESTONES_REACHED_FORMAT";
    public const string GivesFormatKey = "MILESTONE_GIVES_FORMAT";

    public UIRootController? root;
    public TextWrapper? summary;
    public RectTransform? list;
    public RectTransform? view;
    public UIMilestoneRow? rowTemplate;
    public float rowHeight = 170f;

    private readonly List<UIMilestoneRow> rows = new();

    public IReadOnlyList<UIMilestoneRow> Rows => rows;

    public override void Show()
    {
        base.Show();
        Refresh();
    }

    public override bool OnBack()
    {
        root?.ShowMainMenu();
        return true;
    }

    /// <summary>Writes every row from the milestones' progress, making the rows the first time.</summary>
    public void Refresh()
    {
        if (MilestoneTracker.Instance is not { } tracker || !tracker.Exists() || LocalizationManager.Instance is not { } words)
        {
            return;
        }
        if (rows.Count == 0)
        {
            MakeRows(tracker.Milestones);
        }
        var milestones = tracker.Milestones;
        for (var i = 0; i < rows.Count && i < milestones.Count; i++)
        {
            var m = milestones[i];
            var reward = appController?.skinCatalog.RewardOf(m.Id);
            rows[i].Show(words.LocalizeFormat(m.TitleKey, m.Target), tracker.CountOf(m), m.Target, tracker.Progress.IsReached(m.Id),
                reward is null ? null : words.LocalizeFormat(GivesFormatKey, words.Localize(reward.NameKey)));
        }
        if (summary.IsLive())
        {
            summary.text = words.LocalizeFormat(ReachedFormatKey, tracker.ReachedCount, milestones.Count);
        }
        Cull();
    }

    protected override void LateUpdate() => Cull();

    private void MakeRows(IReadOnlyList<Milestone> milestones)
    {
        if (!list.IsLive() || !rowTemplate.IsLive())
        {
            return;
        }
        for (var i = 0; i < milestones.Count; i++)
        {
            var row = GameObject.Instantiate(rowTemplate, list.Transform);
            row.Name = "Milestone " + milestones[i].Id;
            row.milestoneId = milestones[i].Id;
            // The keys start at the top of the list; the back key leaves.
            row.GetComponent<Button>()!.FocusFirst = i == 0;
            rows.Add(row);
        }
        // The list's stack places the rows, each as tall as its line needs, and takes their height.
        list.GetComponent<VEK.GameToolkit.UI.UIFlow>()?.LayOut();
    }

    /// <summary>Rows out of the list's window draw nothing: a long list costs what its window shows.</summary>
    private void Cull()
    {
        if (!view.IsLive())
        {
            return;
        }
        var seen = view.GetScreenRect();
        foreach (var row in rows)
        {
            var r = row.GetComponent<RectTransform>()!.GetScreenRect();
            row.face?.SetActive(r.Max.Y > seen.Min.Y && r.Min.Y < seen.Max.Y);
        }
    }
}
