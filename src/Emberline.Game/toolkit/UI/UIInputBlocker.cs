using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Marks a user-interface graphic whose touches never reach the game.</summary>
public class UIInputBlocker : Component
{
}
