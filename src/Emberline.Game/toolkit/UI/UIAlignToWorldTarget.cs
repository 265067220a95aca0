using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Keeps a user-interface element over a world object; without a target it does nothing.</summary>
public class UIAlignToWorldTarget : Component
{
    public Transform? target;

    public bool keepAligned;

    public RectTransform? rectTransform;

    protected override void Start()
    {
        rectTransform = GetComponent<RectTransform>();
        Align();
    }

    protected override void Update()
    {
        if (keepAligned)
        {
            Align();
        }
    }

    private void Align()
    {
        if (target.IsLive() && rectTransform.IsLive())
        {
            UIUtils.AlignToWorldObject(target, rectTransform);
        }
    }
}
