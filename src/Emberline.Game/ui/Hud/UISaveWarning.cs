using Emberline.Engine;

/// <summary>
/// A small note over the play field while progress is not reaching the disk (a full disk, a
/// read-only folder, another instance holding it), so a player never believes a level is kept
/// when it is not. It goes away by itself once a save succeeds again.
/// </summary>
public sealed class UISaveWarning : Component
{
    public GameObject? note;

    private SavedDataController? watched;

    public void Watch(SavedDataController? saved)
    {
        if (watched is not null)
        {
            watched.onSavedChanged -= Refresh;
        }
        watched = saved;
        if (saved is not null)
        {
            saved.onSavedChanged += Refresh;
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (watched is not null)
        {
            watched.onSavedChanged -= Refresh;
        }
    }

    private void Refresh() => note?.SetActive(watched is { IsSaved: false });
}
