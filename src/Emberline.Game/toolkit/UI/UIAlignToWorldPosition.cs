using System.Numerics;
using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Keeps a user-interface element over a fixed world point.</summary>
public class UIAlignToWorldPosition : Component
{
    public Vector3 targetPosition;

    /// <summary>Align again every frame, for a camera that moves.</summary>
    public bool keepAligned;

    public RectTransform? rectTransform;

    public void AlignNow()
    {
        if (rectTransform.IsLive())
        {
            UIUtils.AlignToWorldPosition(targetPosition, rectTransform);
        }
    }

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        AlignNow();
    }

    protected override void Update()
    {
        if (keepAligned)
        {
            AlignNow();
        }
    }
}
