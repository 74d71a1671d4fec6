using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Window;

/// <summary>
/// Counts mouse-button presses as the windowing library reports them, between two frames. The
/// library itself keeps only each button's state, so a click pressed and released before the next
/// frame would leave no trace; this sits in front of its button handler and hands every event on.
/// Where the handler cannot be reached (another platform's build of the library) nothing is
/// counted and the buttons are read as state.
/// </summary>
internal static unsafe class PressCounter
{
    private const int Press = 1, Buttons = 8;

    private static delegate* unmanaged<nint, int, int, int, void> _next;
    private static readonly int[] Presses = new int[Buttons];

    /// <summary>True while the open window's button events pass through here.</summary>
    public static bool Active { get; private set; }

    /// <summary>Puts the counter in front of the open window's button handler (again after each window opens).</summary>
    public static void Attach()
    {
        Active = false;
        Array.Clear(Presses);
        nint window = (nint)RL.Raylib.GetWindowHandle();
        if (window == 0 || !NativeLibrary.TryLoad("raylib", typeof(RL.Raylib).Assembly, null, out var library)) return;
        nint set = LocalSymbols.Find(library, "InitWindow", "glfwSetMouseButtonCallback");
        if (set == 0) return;
        var install = (delegate* unmanaged<nint, nint, nint>)set;
        nint previous = install(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
        if (previous == 0)
        {
            // Not the handler we expected to wrap: put things back as they were.
            install(window, 0);
            return;
        }
        _next = (delegate* unmanaged<nint, int, int, int, void>)previous;
        Active = true;
    }

    /// <summary>Presses of <paramref name="button"/> since the last call, which starts the count again.</summary>
    public static int Take(int button)
    {
        if ((uint)button >= Buttons) return 0;
        int n = Presses[button];
        Presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (action == Press && (uint)button < Buttons) Presses[button]++;
        _next(window, button, action, mods);
    }
}
