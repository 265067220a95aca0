using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Draws a section marker's state from its animator: a small pale disc ahead, a large ember one
/// for the section being played, a gold one once it is done; the dark level number reads on each.
/// </summary>
public class UISectionMarkerLook : Component
{
    private static readonly int CurrentHash = Animator.StringToHash("Current");
    private static readonly int CompleteHash = Animator.StringToHash("Complete");

    public Animator? anim;
    public Image? face;
    public Color aheadColor = new(0.86f, 0.84f, 0.8f, 0.9f);
    public Color currentColor = new(1f, 0.52f, 0.12f);
    public Color completeColor = new(1f, 0.8f, 0.18f);

    /// <summary>Scale of the current marker; the others keep their size.</summary>
    public float currentScale = 1.3f;

    protected override void Update()
    {
        if (!anim.IsLive() || !face.IsLive())
        {
            return;
        }
        var current = anim.GetBool(CurrentHash);
        var complete = anim.GetBool(CompleteHash);
        face.Color = complete ? completeColor : current ? currentColor : aheadColor;
        face.RectTransform.LocalScale = new Vector3(current ? currentScale : 1f);
    }
}
