using Emberline.Engine;

namespace VEK.GameToolkit.Pooling;

/// <summary>The plain spawner: keeps one instance of any template under itself.</summary>
public class PrefabSpawner : GenericPrefabSpawner<Transform>
{
}
