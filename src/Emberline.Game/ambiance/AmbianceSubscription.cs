using Emberline.Engine;

/// <summary>
/// One listener on the scene's ambiance controller, taken off again when its owner goes. A value
/// type, so every copy of a themed template keeps its own.
/// </summary>
internal struct AmbianceSubscription
{
    private AmbianceController? listened;
    private Action? onChange;

    /// <summary>Listens to the current controller's changes; false when there is no controller.</summary>
    public bool Listen(Action apply)
    {
        if (AmbianceController.Instance is not { } controller || !controller.Exists())
        {
            return false;
        }
        listened = controller;
        onChange = apply;
        controller.OnAmbianceChange += apply;
        return true;
    }

    public void Release()
    {
        if (listened is not null && onChange is not null)
        {
            listened.OnAmbianceChange -= onChange;
        }
        listened = null;
        onChange = null;
    }
}
