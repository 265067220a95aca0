using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// One milestone on the milestones screen: one line of text with its title and, in gold, its count
/// out of its target (under it, for a milestone that gives a look, the look's name), on a panel
/// with a bar that fills toward the target (gold once reached). One text a row keeps a long list
/// cheap to draw. The row takes the keys' focus, so the list scrolls under the arrows too.
/// </summary>
public sealed class UIMilestoneRow : Component
{
    /// <summary>Rich text: the title, the count, and the reward's line.</summary>
    public TextWrapper? line;
    public Image? background;
    public Image? bar;

    /// <summary>Everything drawn, hidden while the row is scrolled out of sight.</summary>
    public GameObject? face;

    public string milestoneId = "";

    /// <summary>The count as the row writes it after the title.</summary>
    public static string Count(long done, long target) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{done}/{target}");

    public void Show(string titleText, long done, long target, bool reached, string? rewardText)
    {
        if (line.IsLive())
        {
            var reward = rewardText is null ? "" : $"\n<size={MilestonesTemplate.RewardSize}><color=#FFCC2E>{rewardText}</color></size>";
            line.text = $"{titleText}   <color=#FFCC2E>{Count(done, target)}</color>{reward}";
        }
        if (bar.IsLive())
        {
            bar.FillAmount = target > 0 ? Math.Clamp(done / (float)target, 0f, 1f) : 1f;
            bar.Color = reached ? UIPalette.Gold : UIPalette.Teal;
        }
        if (background.IsLive())
        {
            background.Color = reached ? MilestonesTemplate.ReachedRow : MilestonesTemplate.OpenRow;
        }
    }
}
