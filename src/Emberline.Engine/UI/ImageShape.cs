namespace Emberline.Engine;

/// <summary>The procedural shapes an image draws in its rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
