/*
 * Moves a hand picture to the first touch, or to the held pointer when there is no touch, and
 * signals its animator only when the pressed state changes.
 */
using System.Numerics;
using Emberline.Engine;

/// <summary>A hand picture that follows the finger while it is down, for tutorials and captures.</summary>
public class UIDisplayOnTouch : Component
{
    public const string VisibleParameter = "IsVisible";

    public CoreDef? CoreDef;
    public Animator? humanHandAnim;
    public bool isShown;

    protected override void Start()
    {
        // The flag and the animator start out equal, because Update sends the parameter only when
        // the two states differ.
        isShown = false;
        humanHandAnim?.SetBool(VisibleParameter, false);
    }

    protected override void Update()
    {
        // Stays false when the definition is null or its switch is off, so turning the switch off
        // mid-press still hides the hand.
        var down = false;
        if (CoreDef is { showHumanHand: true })
        {
            var input = World.Input;
            down = input.TouchCount > 0 || input.PointerHeld;
            if (down && humanHandAnim.IsLive())
            {
                var p = input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;
                humanHandAnim.Transform.Position = new Vector3(p, 0f);
            }
        }
        if (down != isShown)
        {
            humanHandAnim?.SetBool(VisibleParameter, down);
            isShown = down;
        }
    }
}
