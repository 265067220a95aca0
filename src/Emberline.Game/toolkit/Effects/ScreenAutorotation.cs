using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>
/// Follows the device's own auto-rotate setting when the game regains focus. The desktop has no
/// such setting: the window's shape decides the orientation, so there is nothing to follow.
/// </summary>
public class ScreenAutorotation : Component
{
    public void OnApplicationFocus(bool hasFocus)
    {
        // No platform of this game exposes an auto-rotate setting; the window is left as it is.
    }
}
