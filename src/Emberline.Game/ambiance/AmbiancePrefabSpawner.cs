using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>Shows the themed object that the current ambiance names for <see cref="prefabId"/>, and swaps it when a new ambiance names another.</summary>
public class AmbiancePrefabSpawner : PrefabSpawner
{
    public string prefabId = "";

    /// <summary>
    /// Scenery draws its place along the offsets from this seed rather than from the world's
    /// generator, so that adding scenery to a section changes nothing of the play; 0 draws from
    /// the world's generator as the props do.
    /// </summary>
    public uint drawSeed;

    private AmbianceSubscription subscription;

    protected override void Awake()
    {
        // The ambiance decides what to show: the plain spawner's own spawn does not take place.
        if (subscription.Listen(Apply))
        {
            Apply();
        }
    }

    protected override void OnDestroy() => subscription.Release();

    public void Apply()
    {
        // A spawner on its way out (its section left at a warm-up, destroyed at the end of the
        // frame) has already handed its object back; one spawned now would go down with it.
        if (!this.IsLive())
        {
            return;
        }
        var controller = AmbianceController.Instance;
        if (!controller.Exists() || controller.CurrentAmbiance is not { } ambiance)
        {
            return;
        }
        if (ambiance.GetSpecialPrefab(prefabId) is not { } sp || sp.prefab is null)
        {
            return;
        }
        if (instance.Exists() && prefab == sp.prefab.Transform)
        {
            return;
        }
        Clean();
        prefab = sp.prefab.Transform;
        var v = drawSeed != 0 ? new WorldRandom(unchecked((int)drawSeed)).Value : World.Random.Value;
        Spawn();
        if (instance.Exists())
        {
            // One draw for all three axes: the object lands on the segment between the offsets.
            instance.Transform.LocalPosition = sp.offsetMin + v * (sp.offsetMax - sp.offsetMin);
        }
    }
}
