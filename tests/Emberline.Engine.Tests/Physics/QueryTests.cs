/*
 * Checks ray casts and sphere overlaps against scenes whose distances can be worked out by hand.
 * The tests place colliders, then query the world's physics directly without running a frame, so
 * they also require that queries see new, moved, resized and disabled colliders at once. Layer
 * masks, maximum distance, trigger filtering and caller-supplied buffers are covered along the
 * way.
 */
using System.Numerics;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void A_ray_down_meets_the_top_of_the_tile_below_and_skips_what_the_mask_excludes()
    {
        using var tw = new TestWorld();
        // The tiles form a floor from -0.5 to 19.5 on both axes with its top at y = 0.
        for (var x = 0; x < 20; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                PhysicsScene.Tile(x, z);
            }
        }
        var crate = PhysicsScene.Box("crate", new Vector3(7f, 0.5f, 7f), Vector3.One);
        crate.GameObject.Layer = 2;
        var physics = tw.World.Physics;

        Assert.True(physics.Raycast(new Vector3(3.2f, 5f, 4.1f), -Vector3.UnitY, out var hit));
        Assert.Equal(5f, hit.Distance, 4);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // A point at (3.2, 4.1) lies over the tile centred at (3, 4); the tile's own centre is
        // half a unit below its top.
        Assert.Equal(new Vector3(3f, -0.5f, 4f), hit.Transform!.Position);

        Assert.True(physics.Raycast(new Vector3(7f, 5f, 7f), -Vector3.UnitY, out hit));
        Assert.Same(crate, hit.Collider);
        // Clearing bit 2 leaves out the crate's layer, so the ray goes on to the tile beneath.
        Assert.True(physics.Raycast(new Vector3(7f, 5f, 7f), -Vector3.UnitY, out hit, layerMask: ~(1 << 2)));
        Assert.NotSame(crate, hit.Collider);
        // That tile is 5 units down, beyond the maximum of 3.5.
        Assert.False(physics.Raycast(new Vector3(7f, 5f, 7f), -Vector3.UnitY, out _, maxDistance: 3.5f, layerMask: ~(1 << 2)));

        // Along the field from outside it: the crate's near face.
        Assert.True(physics.Raycast(new Vector3(-50f, 0.5f, 7f), Vector3.UnitX, out hit));
        Assert.Same(crate, hit.Collider);
        // From x = -50 to the crate's near face at 7 - 0.5 = 6.5.
        Assert.Equal(56.5f, hit.Distance, 3);
        Assert.Equal(-Vector3.UnitX, hit.Normal);

        var hits = new RaycastHit[4];
        var count = physics.RaycastNonAlloc(new Vector3(7f, 5f, 7f), -Vector3.UnitY, hits);
        // Crate at distance 4 and tile at 5, nearest first; the two unused slots do not count.
        Assert.Equal(2, count);
        Assert.Same(crate, hits[0].Collider);
        Assert.True(hits[0].Distance < hits[1].Distance);
    }

    [Fact]
    public void A_ray_hits_spheres_and_capsules_on_their_surface()
    {
        using var tw = new TestWorld();
        var runner = PhysicsScene.Runner(new Vector3(0f, 0f, 10f));
        var ball = PhysicsScene.Ball(new Vector3(10f, 1f, 0f), 0.5f);
        runner.UseGravity = false;
        ball.UseGravity = false;
        var physics = tw.World.Physics;

        Assert.True(physics.Raycast(new Vector3(0f, 1.2f, 0f), Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Same(runner, hit.Rigidbody);
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 10f), -Vector3.UnitY, out hit));
        // The capsule is 2 high with its feet at y = 0, so its top is 3 below the origin of the
        // ray.
        Assert.Equal(3f, hit.Distance, 3);
        Assert.True(physics.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitX, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        // At y = 2 the ray passes one unit above the ball's centre, twice its radius.
        Assert.False(physics.Raycast(new Vector3(0f, 2f, 0f), Vector3.UnitX, out _));
    }

    [Fact]
    public void Overlap_sphere_fills_the_buffer_with_what_it_touches_and_can_leave_triggers_out()
    {
        using var tw = new TestWorld();
        for (var x = 0; x < 10; x++)
        {
            PhysicsScene.Tile(x, 0f);
        }
        var zone = PhysicsScene.Box("zone", new Vector3(2f, 1f, 0f), Vector3.One, trigger: true);
        var ball = PhysicsScene.Ball(new Vector3(2.6f, 2f, 0f), 0.5f);
        ball.UseGravity = false;
        var physics = tw.World.Physics;
        var buffer = new Collider[8];

        var count = physics.OverlapSphereNonAlloc(new Vector3(2f, 0.2f, 0f), 0.9f, buffer);
        var found = buffer[..count];
        // At floor level the sphere reaches about 0.88 to either side of x = 2. Tiles 1 and 3
        // begin 0.5 away, tiles 0 and 4 begin 1.5 away. The ball is about 1.9 from the centre,
        // more than the two radii together.
        Assert.Equal(4, count); // tiles 1, 2 and 3 and the zone
        Assert.Contains(zone, found);
        Assert.DoesNotContain(ball.GetComponent<Collider>(), found);

        count = physics.OverlapSphereNonAlloc(new Vector3(2f, 0.2f, 0f), 0.9f, buffer, includeTriggers: false);
        Assert.Equal(3, count);
        // Four colliders touch the sphere, but the count stops at the buffer's length.
        Assert.Equal(2, physics.OverlapSphereNonAlloc(new Vector3(2f, 0.2f, 0f), 0.9f, new Collider[2]));
        Assert.Contains(ball.GetComponent<Collider>(), physics.OverlapSphere(new Vector3(2.6f, 1.6f, 0f), 0.2f));
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_now_stands()
    {
        using var tw = new TestWorld();
        var crate = PhysicsScene.Box("crate", Vector3.Zero, Vector3.One);
        var physics = tw.World.Physics;
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        crate.Transform.Position = new Vector3(20f, 0f, 0f);
        // No frame has run since the move, so the query itself must take account of the new place.
        Assert.False(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));
        Assert.True(physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out _));
        crate.Enabled = false;
        Assert.False(physics.Raycast(new Vector3(20f, 5f, 0f), -Vector3.UnitY, out _));
    }

    [Fact]
    public void New_colliders_and_resized_ones_are_placed_without_their_transform_moving()
    {
        using var tw = new TestWorld();
        var go = new GameObject("crate");
        var physics = tw.World.Physics;
        Assert.False(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _));

        var box = go.AddComponent<BoxCollider>();
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit));
        // The default box has its top at 0.5; a height of 3 raises that to 1.5 and shortens the
        // ray to 3.5.
        Assert.Equal(4.5f, hit.Distance, 4);

        box.Size = new Vector3(1f, 3f, 1f);
        Assert.True(physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit));
        Assert.Equal(3.5f, hit.Distance, 4);
        var sphere = new GameObject("ball").AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        // Bounds must reflect the new radius although the object has not moved.
        Assert.Equal(-2f, sphere.BoundsMin.Y, 4);
    }
}
