namespace Emberline.Desktop.Tests;

/// <summary>The table form of <see cref="WindowFactAttribute"/>: skipped only off CI with no display and no Xvfb.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!VirtualScreen.IsCi && !VirtualScreen.HasDisplay && VirtualScreen.XvfbPath is null)
        {
            Skip = "no X display and no Xvfb to make one";
        }
    }
}
