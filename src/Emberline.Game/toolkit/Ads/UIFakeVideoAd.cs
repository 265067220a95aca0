using Emberline.Engine;

namespace VEK.GameToolkit.Ads;

/// <summary>
/// A fake video screen: shown, it fills its progress bar over <see cref="duration"/> seconds of
/// real time (so it plays on while the game is paused) and shows its finish button exactly when
/// they have passed. Finishing reports <see cref="AdResult.Finished"/>; skipping, allowed only
/// with <see cref="canSkip"/>, reports <see cref="AdResult.Skipped"/>. Either hides the screen
/// and reports once.
/// </summary>
public class UIFakeVideoAd : Component
{
    public AdCallback? callback;

    public const float DefaultDuration = 3f;

    /// <summary>Seconds of the fake video, real time.</summary>
    public float duration = DefaultDuration;

    public bool canSkip;

    /// <summary>The progress bar; optional.</summary>
    public Image? gaugeImage;

    /// <summary>The close button, shown at the end.</summary>
    public GameObject? finishButton;

    /// <summary>Real time when shown.</summary>
    public float startTime;

    /// <summary>The skip control; optional, and shown only when skipping is allowed.</summary>
    public Button? skipButton;

    /// <summary>The share of the video played when last drawn: 0 at the start, 1 and more at the end.</summary>
    public float Progress { get; private set; }

    protected override void Awake()
    {
        // Bound here rather than by the builder: a copied screen's events start empty.
        if (finishButton.IsLive() && finishButton.GetComponent<Button>() is { } finish)
        {
            finish.onClick += Finish;
        }
        if (skipButton.IsLive())
        {
            skipButton.onClick += Skip;
        }
    }

    public void Show(AdCallback? onEnd)
    {
        GameObject.SetActive(true);
        if (skipButton.IsLive())
        {
            skipButton.GameObject.SetActive(canSkip);
        }
        callback = onEnd;
        startTime = Time.RealTime;
        Progress = 0f;
        if (gaugeImage.IsLive())
        {
            gaugeImage.FillAmount = 0f;
        }
        Refresh();
    }

    public void Finish()
    {
        End(AdResult.Finished);
    }

    public void Skip()
    {
        if (canSkip)
        {
            End(AdResult.Skipped);
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        Progress = duration > 0f ? (Time.RealTime - startTime) / duration : float.PositiveInfinity;
        if (gaugeImage.IsLive())
        {
            // The image keeps its fill within [0, 1] itself.
            gaugeImage.FillAmount = Progress;
        }
        if (finishButton.IsLive() && finishButton.ActiveSelf != Progress >= 1f)
        {
            finishButton.SetActive(Progress >= 1f);
        }
    }

    private void End(AdResult result)
    {
        // Taken before the call, so a callback that shows the screen again keeps its new one.
        var report = callback;
        callback = null;
        GameObject.SetActive(false);
        report?.Invoke(result);
    }
}
