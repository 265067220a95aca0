using Emberline.Engine;

/// <summary>Carries the gameplay definition for every <see cref="CoreBehaviour"/> below it.</summary>
public class CoreDefProvider : Component
{
    public CoreDef? coreDef;
}
