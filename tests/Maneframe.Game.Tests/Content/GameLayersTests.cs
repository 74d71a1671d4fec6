/*
 * Reads the layer constants by reflection and checks that their numbers are distinct and in range,
 * and that the physics world knows each by its constant's name.
 */
using System.Reflection;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;

namespace Maneframe.Game.Tests.Content;

public class GameLayersTests
{
    [Fact]
    public void Every_game_layer_has_a_number_of_its_own_and_its_name_in_the_world()
    {
        // Taking the constants from the type means that a newly added layer is checked without a
        // change here. IsLiteral keeps const fields, the kind GetRawConstantValue can read.
        var layers = typeof(GameLayers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(int))
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        Assert.Equal(layers.Count, layers.Values.Distinct().Count());
        Assert.All(layers.Values, l => Assert.InRange(l, 0, PhysicsLayers.Count - 1));

        var rt = TestRuntime.Empty();
        // Names are registered per runtime, so this must run before the table is read.
        GameLayers.Name(rt);
        var table = PhysicsWorld.Of(rt).Layers;
        foreach (var (name, layer) in layers)
            Assert.Equal(name, table.NameOf(layer));
    }
}
