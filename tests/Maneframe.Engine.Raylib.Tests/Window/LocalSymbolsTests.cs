/*
 * Checks that LocalSymbols.Find, given a loaded library and an exported function to start from,
 * returns the address of another function in it, and 0 when either name is unknown.
 */
using System.Runtime.InteropServices;
using Maneframe.Engine.Raylib.Window;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Tests.Window;

public sealed class LocalSymbolsTests
{
    [Fact]
    public void A_function_found_in_the_file_lands_where_the_loader_put_it_and_a_missing_one_is_not_guessed()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = NativeLibrary.Load("raylib", typeof(RL.Raylib).Assembly, null);
        // Exported too, so the loader's own answer checks the offset worked out from the file.
        Assert.Equal(NativeLibrary.GetExport(library, "CloseWindow"), LocalSymbols.Find(library, "InitWindow", "CloseWindow"));
        // No second source is asked for this address, so only its being found is checked.
        Assert.NotEqual(0, LocalSymbols.Find(library, "InitWindow", "glfwSetMouseButtonCallback"));
        Assert.Equal(0, LocalSymbols.Find(library, "InitWindow", "noSuchFunction"));
        Assert.Equal(0, LocalSymbols.Find(library, "noSuchExport", "glfwSetMouseButtonCallback"));
    }
}
