namespace Emberline.Engine;

/// <summary>
/// Fades an <see cref="Alpha"/> in on "Show" and out on "Hide" over <see cref="Duration"/>
/// seconds of real time (menus fade while the game is paused), and tells listeners when each
/// fade ends. What the alpha applies to belongs to the listener (a canvas group, a material).
/// </summary>
public sealed class FadeReaction : AnimatorReaction
{
    private int showHash;
    private int hideHash;
    private float target = 1f;
    private bool fading;

    public string ShowTrigger { get; set; } = "Show";

    public string HideTrigger { get; set; } = "Hide";

    public float Duration { get; set; } = 0.25f;

    public float Alpha { get; private set; } = 1f;

    /// <summary>Called with the alpha every frame it changes.</summary>
    /// <summary>Fading out and not yet gone.</summary>
    public bool IsHiding => target <= 0f && Alpha > 0f;

    /// <summary>Fading in or shown.</summary>
    public bool IsShowing => target > 0f;

    public Action<float>? AlphaChanged { get; set; }

    /// <summary>Starts the fade in again from nothing: a picture that waits for another to go.</summary>
    public void RestartShow()
    {
        target = 1f;
        Alpha = 0f;
        fading = true;
        AlphaChanged?.Invoke(Alpha);
    }

    public Action? Shown { get; set; }

    public Action? Hidden { get; set; }

    protected internal override void Start()
    {
        showHash = Engine.Animator.StringToHash(ShowTrigger);
        hideHash = Engine.Animator.StringToHash(HideTrigger);
    }

    protected internal override void Update()
    {
        if (Animator.Exists())
        {
            if (Animator.ConsumeTrigger(showHash))
            {
                target = 1f;
                fading = true;
            }
            if (Animator.ConsumeTrigger(hideHash))
            {
                target = 0f;
                fading = true;
            }
        }
        if (!fading)
        {
            return;
        }
        var step = Duration > 0f ? Time.UnscaledDeltaTime / Duration : 1f;
        Alpha = Mathx.MoveTowards(Alpha, target, step);
        AlphaChanged?.Invoke(Alpha);
        if (Alpha == target)
        {
            fading = false;
            (target > 0f ? Shown : Hidden)?.Invoke();
        }
    }
}
