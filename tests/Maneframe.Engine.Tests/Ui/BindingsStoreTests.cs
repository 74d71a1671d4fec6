/*
 * Checks that key bindings changed through the store reach the settings file, load into a second
 * runtime and drive its input, and that a malformed stored value falls back to the defaults. A
 * runtime does not pick up stored bindings in these tests until Load is called on a store made for
 * it.
 */
using Maneframe.Engine.Input;
using Maneframe.Engine.Ui;

namespace Maneframe.Engine.Tests.Ui;

public class BindingsStoreTests
{
    [Fact]
    public void Changed_bindings_survive_a_restart_and_drive_the_same_names()
    {
        // A unique file name keeps parallel or repeated runs from reading each other's settings.
        var path = Path.Combine(Path.GetTempPath(), $"maneframe-bindings-{Guid.NewGuid():N}.json");
        try
        {
            var first = new Runtime(new RuntimeOptions { SettingsPath = path });
            var store = new BindingsStore(first);
            store.SetButtonKeys("Jump", Key.J, Key.K);
            store.SetAxisKeys("Horizontal", [Key.L], [Key.H]);
            store.SetButtonKeys("Crouch", Key.C);
            // No explicit save is called, so the setters and Shutdown together must get the
            // bindings into the file.
            first.Shutdown();

            var rt = new Runtime(new RuntimeOptions { SettingsPath = path });
            rt.Scenes.Register("Test", _ => { });
            rt.Scenes.Load("Test");
            new BindingsStore(rt).Load();
            var keys = new FakeInput();
            rt.AddInputSource(keys);

            var b = rt.Input.Bindings;
            Assert.Equal([Key.J, Key.K], b.Buttons["Jump"].Keys);
            Assert.Equal([Key.L], b.Axes["Horizontal"].Positive);
            Assert.Equal([Key.H], b.Axes["Horizontal"].Negative);
            Assert.Equal([PointerButton.Primary], b.Buttons["Fire1"].Pointer);   // not stored: default kept

            // K is the second Jump key and H the negative Horizontal key, hence the axis value of
            // -1.
            keys.Keys.UnionWith([Key.K, Key.H, Key.C]);
            rt.Step();
            Assert.True(rt.Input.ButtonHeld("Jump"));
            Assert.True(rt.Input.ButtonHeld("Crouch"));
            Assert.Equal(-1f, rt.Input.Axis("Horizontal"));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Cases include a missing "=", an unknown key name, a numeric key, an axis without a negative
    /// side, a button with one, and a repeated name.
    /// </summary>
    [Theory]
    [InlineData("Jump")]
    [InlineData("Jump=Spaace")]
    [InlineData("Jump=32")]
    [InlineData("Horizontal=D")]
    [InlineData("Jump=Space/Q")]
    [InlineData("Jump=Space;Jump=Q")]
    [InlineData("=Space")]
    [InlineData("Vertical=W/S/X")]
    public void A_malformed_value_restores_the_defaults_with_a_warning(string stored)
    {
        var rt = TestRuntime.Empty();
        // The valid Fire1 entry comes first, so a load that applied entries before finding the bad
        // one would leave Fire1 changed.
        rt.Settings.SetString(BindingsStore.DefaultSettingsKey, "Fire1=F;" + stored);

        new BindingsStore(rt).Load();

        var defaults = BindingsStore.Encode(InputBindings.CreateDefault());
        Assert.Equal(defaults, BindingsStore.Encode(rt.Input.Bindings));
        Assert.Contains(rt.Log.Entries, e => e.Level == Diagnostics.LogLevel.Warning && e.Text.Contains("malformed"));
        // The bad value is also removed, so a later load does not meet it again.
        Assert.False(rt.Settings.Has(BindingsStore.DefaultSettingsKey));
    }
}
