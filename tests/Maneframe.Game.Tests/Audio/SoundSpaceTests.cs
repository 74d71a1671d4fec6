/*
 * Checks that volume and pan follow the place of the lion relative to what makes the sound. Each
 * test starts a level, steps until the wanted source has a voice, and then reads that voice's
 * volume or pan after further steps. The helicopter test moves the lion itself, while the missile
 * test leaves the lion alone and follows one approaching missile.
 */
using System.Numerics;
using Maneframe.Engine.Audio;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Missions.Turret;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Audio;

/// <summary>Sounds in the world are heard from the character in play: fading with distance, panned to their side.</summary>
public class SoundSpaceTests
{
    [Fact]
    public void The_helicopter_is_heard_from_afar_louder_as_the_lion_comes_near_and_on_its_side()
    {
        // FindIndex counts from 0 and levelIndex from 1, hence the added one.
        using var run = new GamePlayRun(levelIndex: Array.FindIndex(LevelLayouts.All, l => l.Helicopter) + 1);
        AudioVoice? rotor = null;
        // The helicopter appears some time into the level, so up to 1800 steps, 30 seconds, are
        // allowed. The condition also stores the voice it finds.
        Assert.True(run.StepUntil(() => (rotor = run.Runtime.Scenes.FindComponent<GamePlayHeliFlight>()?.Get<AudioSource>()?.MainVoice) is not null, 1800));
        var heli = rotor!.Source.Transform;
        var lion = run.Manager.lion!.Transform;

        // Places the lion relative to where the helicopter is now, then steps once so that the
        // voice's volume is worked out anew.
        float At(Vector3 offset)
        {
            lion.Position = heli.Position + offset;
            run.Step();
            return rotor.Volume;
        }
        // The height is the same both times, so only the distance changes: about 13 units against
        // about 90.
        float near = At(new Vector3(0f, -8f, 10f)), far = At(new Vector3(0f, -8f, 90f));
        Assert.True(far > 0f, "heard from 90 units");
        Assert.True(near > 2f * far, $"near {near:0.000}, far {far:0.000}");
        // The camera faces the way it looks; the lion's place decides the side.
        var facing = run.Runtime.Scenes.FindComponent<AudioListener>()!.Transform.Right;
        // Moving the lion to the camera's left puts the helicopter on its right, which must give a
        // positive pan.
        At(-facing * 20f);
        Assert.True(rotor.Pan > 0.5f, $"pan {rotor.Pan:0.00} with the helicopter on the right");

        // Hidden and shown again, it is heard again.
        var source = rotor.Source;
        source.SceneObject.Hide();
        run.Step();
        Assert.False(source.IsPlaying);
        source.SceneObject.Show();
        run.Step();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void The_barrages_missiles_are_heard_coming()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        AudioVoice? motor = null;
        Assert.True(run.StepUntil(() =>
        {
            // A missile counts only once its source has a voice; if several qualify in one step,
            // the last one found is followed.
            foreach (var m in run.Runtime.Scenes.FindComponents<MessileScript>())
                if (m.SceneObject.Name.StartsWith("BarrageMissile", StringComparison.Ordinal) && m.SceneObject.GetInTree<AudioSource>() is { MainVoice: { } v }) motor = v;
            return motor is not null;
        }, 1800));
        float first = motor!.Volume, loudest = first;
        long id = motor.Id;
        // The id is compared because the voice could go on to carry another sound, whose volume
        // must not be counted. Both conditions are checked again after the step, since the missile
        // may end during it.
        for (int i = 0; i < 600 && motor.IsActive && motor.Id == id; i++)
        {
            run.Step();
            if (motor.IsActive && motor.Id == id) loudest = MathF.Max(loudest, motor.Volume);
        }
        Assert.True(loudest > 1.5f * first, $"first {first:0.000}, loudest {loudest:0.000}");
    }
}
