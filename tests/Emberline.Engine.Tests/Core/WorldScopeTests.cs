/*
 * Tests which World new objects join. Enter makes a world current until its scope is disposed,
 * then puts back the one before it, so scopes can nest. A GameObject made by name alone joins the
 * current world, while one given a world joins that world whatever is current.
 */
namespace Emberline.Engine.Tests.Core;

public sealed class WorldScopeTests
{
    [Fact]
    public void A_scope_makes_its_world_current_and_puts_back_the_one_before_even_when_nested_or_left_by_an_exception()
    {
        using var outer = new World();
        using var inner = new World();
        // Two worlds now exist, so the starting point is set explicitly before any scope is
        // entered.
        outer.MakeCurrent();
        using (inner.Enter())
        {
            Assert.Same(inner, World.Current);
            Assert.Same(inner, new GameObject("made inside").World);
            using (outer.Enter())
            {
                Assert.Same(outer, World.Current);
            }
            Assert.Same(inner, World.Current);
        }
        Assert.Same(outer, World.Current);
        // The exception leaves FailInside through its using declaration, which disposes the scope
        // on the way out, so outer is current again by the time it is caught.
        Assert.Throws<InvalidOperationException>(() => FailInside(inner));
        Assert.Same(outer, World.Current);
    }

    private static void FailInside(World world)
    {
        using var scope = world.Enter();
        throw new InvalidOperationException("a builder fails");
    }

    [Fact]
    public void An_object_made_with_its_world_needs_no_current_world()
    {
        using var a = new World();
        using var b = new World();
        // World a is made current on purpose: if the constructor ignored its argument, the object
        // would appear among a's roots.
        a.MakeCurrent();
        var made = new GameObject(b, "in b");
        Assert.Same(b, made.World);
        Assert.Contains(made, b.Scene.Roots);
        Assert.DoesNotContain(made, a.Scene.Roots);
    }
}
