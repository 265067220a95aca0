namespace Emberline.Engine;

/// <summary>The procedural shapes an image draws in its rectangle.</summary>
public enum ImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,

    /// <summary>A trophy cup with handles on a stem and a foot, filling the rectangle.</summary>
    Trophy,

    /// <summary>A tick: done, chosen, on.</summary>
    Check,

    /// <summary>A circle's outline, a tenth of its size thick: a place still ahead.</summary>
    Ring,
}
