using Emberline.Engine;

/// <summary>A graphic that draws nothing; it hit-tests like any other graphic.</summary>
public class UINonDrawingGraphic : Graphic
{
    public override bool Draws => false;
}
