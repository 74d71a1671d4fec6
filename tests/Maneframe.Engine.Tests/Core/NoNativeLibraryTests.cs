namespace Maneframe.Engine.Tests.Core;

/// <summary>The engine, the kits and their tests run headless: none of them may pull the native window library in.</summary>
public sealed class NoNativeLibraryTests
{
    [Fact]
    public void Engine_kits_and_their_test_kit_reference_no_native_library()
    {
        var assemblies = new[]
        {
            typeof(Runtime).Assembly,
            typeof(Maneframe.Testing.TestRuntime).Assembly,
            typeof(NoNativeLibraryTests).Assembly,
        };
        foreach (var a in assemblies)
        {
            var native = a.GetReferencedAssemblies().Where(r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase) || r.Name == "Maneframe.Engine.Raylib").ToList();
            Assert.True(native.Count == 0, $"{a.GetName().Name} references {string.Join(", ", native.Select(n => n.Name))}");
        }
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name is "Raylib-cs" or "Maneframe.Engine.Raylib");
    }
}
