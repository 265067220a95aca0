namespace Emberline.Desktop.Tests;

/// <summary>
/// A test that needs an X display: skipped on a developer machine without one and without
/// Xvfb; under CI=true it always runs, so a missing Xvfb fails it instead of hiding it.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!VirtualScreen.IsCi && !VirtualScreen.HasDisplay && VirtualScreen.XvfbPath is null)
        {
            Skip = "no X display and no Xvfb to make one";
        }
    }
}
