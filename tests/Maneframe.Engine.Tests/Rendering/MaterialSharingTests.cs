/*
 * Checks that a shared material is read-only and that its copy is not. Changes supplies one named
 * change for each row, and the test tries it first on a shared material, then on a copy of it.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Rendering;

public sealed class MaterialSharingTests
{
    /// <summary>
    /// A new setter on Material is covered only once it has a row here.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes() => new()
    {
        { "colour", m => m.Color = Color.White },
        { "texture", m => m.MainTexture = null },
        { "name", m => m.Name = "other" },
        { "shader", m => m.Shader = "unlit" },
        { "texture scale", m => m.TextureScale = Vector2.Zero },
        { "transparent", m => m.Transparent = true },
        { "double sided", m => m.DoubleSided = true },
        { "float", m => m.SetFloat("_Radius", 1f) },
        { "vector", m => m.SetVector("_Center", Vector4.One) },
        { "named colour", m => m.SetColor("_AreaColor", Color.White) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shared_material_refuses_every_change_and_its_copy_takes_it(string what, Action<Material> change)
    {
        var shared = new Material("crate", new Color(0.5f, 0.4f, 0.3f)).Share();
        var ex = Assert.Throws<InvalidOperationException>(() => change(shared));
        Assert.Contains("crate", ex.Message);
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f), shared.Color);

        var own = shared.Copy();
        Assert.False(own.IsShared, what);
        // Passes by not throwing: the same change that the shared material refused must go through
        // here.
        change(own);
    }
}
