/*
 * Builds a grid of xCount by zCount enemies under the given container when Spawn is called; a
 * count of 0 or less yields none. Each enemy is placed, given its wake area and set up against the
 * target, then stays idle until AI.Go.
 */
using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>A point of a section that spawns a rectangular grid of enemies when the level starts.</summary>
public sealed class AISpawner : CoreBehaviour
{
    public AI? forcePrefab;
    public float spacing = 1f;
    public int xCount = 1;
    public int zCount = 1;
    public bool overrideActivationRadius;
    public float newActivationRadius;
    public Vector3 newActivationCenterDelta;

    public void Spawn(Transform target, Transform spawnCont)
    {
        for (var i = 0; i < xCount; i++)
        {
            for (var j = 0; j < zCount; j++)
            {
                // Computed in the spawner's space, so the grid turns with it and starts at its
                // position: spacing 2 with xCount 3 gives local x of 0, 2 and 4.
                var point = Transform.TransformPoint(new Vector3(spacing * i, 0f, spacing * j));
                var template = forcePrefab ?? GameTemplates.Of(World).Enemy(CoreDef.ai.prefab);
                var ai = PoolsManager.InstantiatePrefab(template, spawnCont, Vector3.Zero, Quaternion.Identity, false);
                ai.Transform.SetPositionAndRotation(point, Transform.Rotation);
                ai.GameObject.SetActive(true);
                var toSpawner = Transform.Position - point;
                if (overrideActivationRadius)
                {
                    ai.activationRadius = newActivationRadius;
                    ai.activationCenterDelta = newActivationCenterDelta + toSpawner;
                }
                else
                {
                    ai.activationCenterDelta = toSpawner;
                }
                // Must follow placement: Setup turns the enemy toward the target from its current
                // position, replacing the spawner's rotation.
                ai.Setup(target);
            }
        }
    }
}
