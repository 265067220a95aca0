using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.UI;

/// <summary>A best-score panel that can stand at a point of the world.</summary>
public class UIBestScorePanel : Component
{
    public UIIncrementableCounter? scoreCounter;

    public void Setup(Vector3 position, int score)
    {
        Transform.Position = position;
        scoreCounter?.Init(score);
    }
}
