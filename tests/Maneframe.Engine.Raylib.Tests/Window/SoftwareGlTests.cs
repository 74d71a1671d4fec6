/*
 * Checks the guess whether OpenGL will draw in software, without depending on the machine running
 * the test. SoftwareGl.Likely receives its environment lookup, folder check, file check and
 * platform flag as arguments, and each row of Machines supplies made-up answers for them.
 */
using Maneframe.Engine.Raylib.Window;

namespace Maneframe.Engine.Raylib.Tests.Window;

public class SoftwareGlTests
{
    /// <summary>
    /// The columns follow the test's parameters: description, the two environment values, whether
    /// /dev/dri and /dev/nvidia0 exist, whether this is Linux, and the expected answer.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, bool, bool, bool> Machines => new()
    {
        { "a GPU's render node", null, null, true, false, true, false },
        { "a vendor driver without render nodes", null, null, false, true, true, false },
        { "no GPU device at all (a virtual display)", null, null, false, false, true, true },
        { "software asked for", "1", null, true, false, true, true },
        { "the software driver named", null, "llvmpipe", true, false, true, true },
        { "a hardware driver named", "0", "radeonsi", true, false, true, false },
        { "elsewhere than Linux, no device nodes", null, null, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void Software_drawing_is_expected_only_where_asked_for_or_without_a_GPU_device(
        string machine, string? always, string? driver, bool dri, bool nvidia, bool linux, bool software)
    {
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => always, "GALLIUM_DRIVER" => driver, _ => null };
        Assert.True(software == SoftwareGl.Likely(Env, d => dri && d == "/dev/dri", f => nvidia && f == "/dev/nvidia0", linux), machine);
    }
}
