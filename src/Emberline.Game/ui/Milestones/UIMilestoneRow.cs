using Emberline.Engine;
using VEK.GameToolkit.Localization;

/// <summary>
/// One milestone on the milestones screen: its title, its count out of its target, a bar that
/// fills toward it (gold once reached) and, for a milestone that gives a look, the look's name.
/// The row takes the keys' focus, so the list scrolls under the arrows too.
/// </summary>
public sealed class UIMilestoneRow : Component
{
    public TextWrapper? title;
    public TextWrapper? count;
    public TextWrapper? reward;
    public Image? background;
    public Image? bar;

    /// <summary>Everything drawn, hidden while the row is scrolled out of sight.</summary>
    public GameObject? face;

    public string milestoneId = "";

    public void Show(string titleText, long done, long target, bool reached, string? rewardText)
    {
        if (title.IsLive())
        {
            title.text = titleText;
        }
        if (count.IsLive())
        {
            count.text = $"{done}/{target}";
        }
        if (reward.IsLive())
        {
            reward.text = rewardText ?? "";
            reward.GameObject.SetActive(rewardText is not null);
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
