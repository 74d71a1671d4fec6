/*
 * Checks the item selector through what can be seen after simulated keys, clicks and drags: the
 * selected index, the locks, where the turntable rests and what the UI shows. Each test builds its
 * own SelectorFixture, sends input through FakeInput and steps the runtime when a turn has to
 * finish. The manager's pressed flag going false is taken as the end of a turn. Settings seeded
 * through the before callback play the part of earlier saves.
 */
using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

public class TavSelectorManagerTests
{
    [Fact]
    public void A_fresh_install_unlocks_only_the_first_item_and_keys_written_before_stay_unlocked()
    {
        // Item2 is stored as 0 and still ends up unlocked, so the presence of a key counts, not
        // its value. Item0 gets its key at startup; Item1 and Item3 have none and stay locked.
        var f = SelectorFixture.Build(4, before: rt => rt.Settings.SetInt("Item2", 0));
        Assert.Equal(1, f.Rt.Settings.GetInt("Item0"));
        Assert.Equal([false, true, false, true], Enumerable.Range(0, 4).Select(i => f.Item(i).Locked));
    }

    [Theory]
    [InlineData(5, 72f)]
    [InlineData(7, 51f)]
    public void The_circle_spacing_is_a_whole_number_of_degrees(int items, float angle)
    {
        var f = SelectorFixture.Build(items);
        // 360 / 5 is exactly 72, but 360 / 7 is about 51.43 and is expected as 51, so seven steps
        // cover 357 degrees and not the full circle.
        Assert.Equal(angle, f.Manager.angle);
        if (items != 7) return;
        // The seventh item is brought to the front at a yaw of 306.
        for (int i = 0; i < 6; i++) f.Input.Tap(f.Rt, Key.Right);
        // Six steps of 51 degrees end at 306, where an unrounded spacing would end near 308.6.
        f.Rt.StepSeconds(3);
        Assert.Equal(6, f.Manager.IndexSelected);
        Assert.Equal(306f, TavSelectorManager.YawOf(f.Manager.Transform.Rotation), 2);
        Assert.False(f.Manager.pressed);
    }

    [Fact]
    public void Arrows_wrap_both_ways_and_a_snap_back_to_the_first_item_ends()
    {
        var f = SelectorFixture.Build(3);
        f.Input.Tap(f.Rt, Key.Left);
        // Left from index 0 wraps to 2, the last of three. The index and the buttons are read
        // before the turn is given time to finish, so they must follow the key and not the
        // movement.
        Assert.Equal(2, f.Manager.IndexSelected);
        Assert.True(f.Padlock.SelfActive);
        Assert.True(f.Video.SelfActive);
        Assert.False(f.SelectButton.SelfActive);
        f.Rt.StepSeconds(2);
        f.Input.Tap(f.Rt, Key.Right);
        Assert.Equal(0, f.Manager.IndexSelected);
        Assert.False(f.Padlock.SelfActive);
        Assert.True(f.SelectButton.SelfActive);
        Assert.Equal("about 0", f.Info.Text);
        // This turn ends where 360 meets 0. The yaw has to read 0 to two decimals, so coming to
        // rest slightly short, at 359.9, would fail.
        f.Rt.StepSeconds(3);
        Assert.False(f.Manager.pressed);
        Assert.Equal(0f, TavSelectorManager.YawOf(f.Manager.Transform.Rotation), 2);
    }

    [Fact]
    public void Taps_bring_an_item_forward_act_on_the_front_one_and_page_by_screen_half_on_empty_space()
    {
        var f = SelectorFixture.Build(4);
        // Item 1 at layout angle 90 sits to one side of the camera: a tap brings it forward.
        var side = f.ScreenOf(1);
        f.Input.Click(f.Rt, side.X, side.Y);
        Assert.Equal(1, f.Manager.IndexSelected);
        // Still -1, which shows that the tap only selected the item and did not run its
        // ChangeMaterial action.
        Assert.Equal(-1, f.Item(1).MaterialSelected);
        // The turn has to end first, because the front pixel is worked out from where the item
        // stands now.
        f.Rt.StepSeconds(3);

        // Now in front and locked: the action runs and the info text says so.
        var front = f.ScreenOf(1);
        f.Input.Click(f.Rt, front.X, front.Y);
        Assert.Equal(1, f.Manager.IndexSelected);
        Assert.Equal(TavSelectorManager.LockedTapText, f.Info.Text);

        // Nothing under the pointer: left of centre goes back, the centre line itself goes on.
        f.Input.Click(f.Rt, 10, 10);
        Assert.Equal(0, f.Manager.IndexSelected);
        f.Input.Click(f.Rt, f.Rt.ScreenSize.X / 2f, 5);
        Assert.Equal(1, f.Manager.IndexSelected);
    }

    [Fact]
    public void A_circular_drag_selects_the_nearest_item_to_where_it_stopped()
    {
        var f = SelectorFixture.Build(5);
        // 100 degrees of yaw: rot = dx * 0.02 * DragSpeed(10), so 500 pixels.
        f.Input.Press(f.Rt, 800, 300);
        f.Input.MoveTo(f.Rt, 300, 300);
        Assert.Equal(100f, TavSelectorManager.YawOf(f.Manager.Transform.Rotation), 1);
        f.Input.Release(f.Rt);
        // Items stand 72 degrees apart, so at 100 degrees item 1 is 28 away and item 2 is 44 away.
        Assert.Equal(1, f.Manager.IndexSelected);
    }

    [Fact]
    public void A_row_drag_is_pinned_at_both_ends()
    {
        var f = SelectorFixture.Build(4, TavSelectorEditor.SelectorType.Linear, row: Vector3.UnitX);
        // Four items leave three gaps, so the last one is in front when the row has moved three
        // distances along negative X.
        float far = -f.Manager.distance * 3;
        f.Input.Press(f.Rt, 900, 300);
        // Goes far past the row's end to force the limit. The button stays down, so the later move
        // to 9900 tests the other limit within the same drag.
        f.Input.MoveTo(f.Rt, -9000, 300);
        Assert.Equal(far, f.Manager.Transform.Position.X, 3);
        Assert.Equal(3, f.Manager.IndexSelected);
        f.Input.MoveTo(f.Rt, 9900, 300);
        Assert.Equal(Vector3.Zero, f.Manager.Transform.Position);
        Assert.Equal(0, f.Manager.IndexSelected);
        f.Input.Release(f.Rt);
    }

    [Fact]
    public void Select_ignores_a_locked_item_and_writes_the_index_of_an_unlocked_one()
    {
        // With this key Item1 starts unlocked beside Item0, leaving Item2 as the locked one. The
        // first Left goes from 0 to 2, the second from 2 to 1.
        var f = SelectorFixture.Build(3, before: rt => rt.Settings.SetInt("Item1", 1));
        f.Input.Tap(f.Rt, Key.Left);
        f.Manager.Select();
        // A refused Select must leave no trace: no key is written and the menu stays active. An
        // accepted one stores the index and deactivates the manager's own object.
        Assert.False(f.Rt.Settings.Has(SettingsKeys.CC));
        Assert.True(f.Manager.SceneObject.SelfActive);

        f.Input.Tap(f.Rt, Key.Left);
        f.Manager.Select();
        Assert.Equal(1, f.Rt.Settings.GetInt(SettingsKeys.CC));
        Assert.False(f.Manager.SceneObject.SelfActive);
    }

    [Fact]
    public void A_video_unlock_frees_the_item_in_front_for_good()
    {
        var f = SelectorFixture.Build(3);
        f.Input.Tap(f.Rt, Key.Right);
        f.Manager.setCurrentItemVideoUnlocked();
        Assert.False(f.Item(1).Locked);
        // The stored key is what makes the unlock last, since an item whose key exists at startup
        // is not locked.
        Assert.Equal(1, f.Rt.Settings.GetInt("Item1"));
        Assert.True(f.SelectButton.SelfActive);
        Assert.False(f.Padlock.SelfActive);
    }

    /// <summary>Degrees between an item's facing and the side-on facing it was built with.</summary>
    private static float TurnFromSideOn(SelectorFixture f, int i)
    {
        var q = f.Manager.SceneObject.GetChild(i).Transform.Rotation;
        // W is the cosine of half the turn, so W = 0.9962 gives about 10 degrees. Abs treats q and
        // -q as the same rotation, and Min keeps a W rounded above 1 from producing NaN. The
        // result has no sign, and the side-on facing is taken to be the identity rotation.
        return 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(q.W))) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_item_arrives_in_front_side_on_sways_gently_and_the_others_stay_side_on(int clicks)
    {
        var f = SelectorFixture.Build(5, configure: m =>
        {
            m.RotateItem = true;
            m.RotationVector = Vector3.UnitY;
            m.RotationItem = 3f;
        });
        // The first item sways a while before the clicks, so a leftover turn would show.
        f.Rt.StepSeconds(1.3f);
        for (int c = 0; c < clicks; c++) { f.Input.Tap(f.Rt, Key.Right); f.Rt.StepSeconds(0.4f); }
        // Stops on the first frame after the turn ends, so the arrival angle is measured before
        // the sway has had time to build. The cap of 600 frames turns an endless turn into a
        // failed assert instead of a hang.
        for (int frame = 0; frame < 600 && f.Manager.pressed; frame++) f.Rt.Step();
        Assert.False(f.Manager.pressed);
        Assert.Equal(clicks, f.Manager.IndexSelected);
        Assert.True(TurnFromSideOn(f, clicks) < 1.5f, $"arrived turned {TurnFromSideOn(f, clicks):0.0} degrees");
        f.Rt.StepSeconds(0.9f);
        float sway = TurnFromSideOn(f, clicks);
        // The lower bound matters too: an item that arrives straight but then never sways fails
        // here.
        Assert.InRange(sway, 5f, f.Manager.SwayDegrees + 0.5f);
        for (int i = 0; i < 5; i++)
        {
            if (i != clicks) Assert.True(TurnFromSideOn(f, i) < 1f, $"item {i} turned {TurnFromSideOn(f, i):0.0} degrees");
            // Turned about its own centre: still on the ring.
            Assert.Equal(3f, f.Manager.SceneObject.GetChild(i).Transform.Position.Length(), 2);
        }
    }
}
