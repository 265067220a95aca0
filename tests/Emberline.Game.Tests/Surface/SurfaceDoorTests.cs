using System.Reflection;
using Emberline.Engine;

namespace Emberline.Game.Tests.Surface;

/// <summary>
/// The surface is a door without a back door: neither it nor the views and the staging it hands
/// out give the host the game's bootstrap, its application layer or its world.
/// </summary>
public sealed class SurfaceDoorTests
{
    private static readonly Type[] Inside = [typeof(GameBootstrap), typeof(GameApplication), typeof(World)];

    [Fact]
    public void No_public_member_of_the_surface_or_what_it_hands_out_is_the_game_its_application_or_its_world()
    {
        var handedOut = PublicMembers(typeof(GameSurface))
            .Select(m => m.Type)
            .Where(t => t.Assembly == typeof(GameSurface).Assembly && t.IsClass && !Inside.Contains(t))
            .Distinct();
        var doors = new[] { typeof(GameSurface) }.Concat(handedOut).ToList();
        Assert.Contains(typeof(GamePlayView), doors);

        var backDoors = doors.SelectMany(d => PublicMembers(d).Where(m => Inside.Contains(m.Type)).Select(m => $"{d.Name}.{m.Name}")).ToList();
        Assert.True(backDoors.Count == 0, "public members that hand out the game's inside: " + string.Join(", ", backDoors));
    }

    private static IEnumerable<(string Name, Type Type)> PublicMembers(Type type)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        return type.GetProperties(Public).Select(p => (p.Name, p.PropertyType))
            .Concat(type.GetFields(Public).Select(f => (f.Name, f.FieldType)))
            .Concat(type.GetMethods(Public).Where(m => !m.IsSpecialName).Select(m => (m.Name, m.ReturnType)));
    }
}
