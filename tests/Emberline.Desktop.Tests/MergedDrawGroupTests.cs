using System.Numerics;
using Emberline.Desktop.Rendering;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Desktop.Tests;

/// <summary>
/// A merged draw writes a member's vertices when it first comes and again only when it moves or
/// its mesh changes; the index list is remade only when the members shown change; when the
/// buffers run full, members no longer shown give their places back.
/// </summary>
public sealed class MergedDrawGroupTests
{
    [Fact]
    public void Members_are_written_once_and_again_only_when_they_move_or_change()
    {
        using var test = new TestWorld();
        var box = MeshBuilders.Box(Vector3.One);
        var renderers = Enumerable.Range(0, 3).Select(i => Renderer($"Prop {i}", box, new Vector3(i * 2f, 0f, 0f))).ToArray();
        using var group = new MergedDrawGroup(new Engine.Material("Stone", ShadingKind.Lit));
        var all = 3 * box.VertexCount;

        Assert.Equal((true, 0, all), Frame(group, renderers));
        Assert.Equal((false, 0, 0), Frame(group, renderers));

        // One moves: only its vertices are written, the index list stands.
        renderers[1].Transform.Position += new Vector3(0f, 0f, 1f);
        Assert.Equal((false, box.VertexCount, box.VertexCount), Frame(group, renderers));

        // One is out of view: the list is remade, nothing is written; back in view, the same.
        Assert.Equal((true, 0, 0), Frame(group, [renderers[0], renderers[2]]));
        Assert.Equal((true, 0, 0), Frame(group, renderers));

        // Its mesh changes in place: written again.
        box.Colors = Enumerable.Repeat(Engine.Color.Red, box.VertexCount).ToArray();
        Assert.Equal(all, Frame(group, renderers).Count);
        Assert.Equal(all * 2 + box.VertexCount, group.VerticesWritten);
    }

    [Fact]
    public void A_full_group_gives_back_the_places_of_members_no_longer_shown()
    {
        using var test = new TestWorld();
        var big = new Engine.Mesh { Vertices = new Vector3[20_000] };
        big.SetTriangles([0, 1, 2], 0);
        var renderers = Enumerable.Range(0, 5).Select(i => Renderer($"Crowd {i}", big, new Vector3(i, 0f, 0f))).ToArray();
        using var group = new MergedDrawGroup(new Engine.Material("Crowd", ShadingKind.Lit));

        Frame(group, renderers[..3]);
        // Two more do not fit beside the three; those three are not shown now, so they make room.
        var changes = Frame(group, renderers[3..]);

        Assert.Equal((true, 0, 40_000), changes);
        Assert.True(group.Add(renderers[0].GetComponent<MeshRenderer>()!, big, 0, big.GetTriangles(0), Matrix4x4.Identity));
        Assert.Equal(120_000, group.VerticesWritten);
    }

    private static GameObject Renderer(string name, Engine.Mesh mesh, Vector3 at)
    {
        var o = new GameObject(name);
        o.Transform.Position = at;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>();
        return o;
    }

    private static (bool IndicesRemade, int From, int Count) Frame(MergedDrawGroup group, GameObject[] shown)
    {
        foreach (var o in shown)
        {
            var mesh = o.GetComponent<MeshFilter>()!.SharedMesh!;
            Assert.True(group.Add(o.GetComponent<MeshRenderer>()!, mesh, 0, mesh.GetTriangles(0), o.Transform.LocalToWorldMatrix));
        }
        var (remade, from, count) = group.TakeChanges();
        return (remade, count == 0 ? 0 : from, count);
    }
}
