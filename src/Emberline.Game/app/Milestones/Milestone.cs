/// <summary>
/// One milestone: reached once <see cref="Count"/> comes to <see cref="Target"/>. Its title is the
/// locale key <see cref="TitleKey"/>, where "{0}" stands for the target.
/// </summary>
public sealed record Milestone(string Id, string TitleKey, MilestoneCount Count, long Target);
