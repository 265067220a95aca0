using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// The line under the section row that says how the section is left: the beacons lit out of the
/// section's, and whether lighting them all leads on to the next section or the finish is ahead
/// too; between two sections it names the one coming. It writes only when what it says changes.
/// </summary>
public class UISectionTargets : Component
{
    public const string WayOnFormatKey = "TARGETS_WAY_ON_FORMAT";
    public const string LastFormatKey = "TARGETS_LAST_FORMAT";
    public const string NextSectionFormatKey = "NEXT_SECTION_FORMAT";

    public CoreController? core;
    public TextWrapper? text;

    /// <summary>Shown only while the section has targets or a section change is under way.</summary>
    public GameObject? panel;

    private int shownLit = -1;
    private int shownTotal = -1;
    private int shownIndex = -1;
    private bool shownLast;
    private bool shownTransition;
    private LocalizationManager? listenedLocalization;

    protected override void Start()
    {
        listenedLocalization = LocalizationManager.Instance;
        if (listenedLocalization is not null)
        {
            listenedLocalization.OnLangChanged += Invalidate;
        }
    }

    protected override void OnDestroy()
    {
        if (listenedLocalization is not null)
        {
            listenedLocalization.OnLangChanged -= Invalidate;
        }
    }

    private void Invalidate() => shownTotal = -1;

    protected override void Update()
    {
        if (!core.IsLive())
        {
            return;
        }
        var total = core.SectionTargets.Count;
        var lit = total - core.SectionTargetsLeft;
        var index = core.CurrentSectionIndex;
        var last = core.IsLastSection;
        var transition = core.GameStateMachine.CurrentState == core.GS_SECTION_TRANSTION;
        if (lit == shownLit && total == shownTotal && index == shownIndex && last == shownLast && transition == shownTransition)
        {
            return;
        }
        shownLit = lit;
        shownTotal = total;
        shownIndex = index;
        shownLast = last;
        shownTransition = transition;
        panel?.SetActive(total > 0 || transition);
        if (!text.IsLive() || LocalizationManager.Instance is not { } localization)
        {
            return;
        }
        text.text = transition
            ? localization.LocalizeFormat(NextSectionFormatKey, index + 1, core.CurrentLevelPrefabs.Count)
            : localization.LocalizeFormat(last ? LastFormatKey : WayOnFormatKey, lit, total);
    }
}
