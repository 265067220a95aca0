using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>On the main camera: the animator that effects trigger (a shake, a flash).</summary>
public class FXCamAnimator : Component
{
    public Animator? animator;

    public void Trigger(string trigger)
    {
        if (animator.Exists())
        {
            animator.SetTrigger(trigger);
        }
    }
}
