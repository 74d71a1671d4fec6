/*
 * Records the mix the game produces and measures its loudness, peak and response to the master
 * volume. Mix does the work: it creates a runtime that writes into a MixRecording, plays the named
 * scene for a fixed number of steps, shuts everything down and returns the recording. Fight and
 * BlastChain prepare the two staged scenes inside a running level. The seed and the simulated
 * clock are fixed, so two recordings of one scene can be compared sample by sample.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio.Mixing;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Options;
using Maneframe.Game.Platform;
using Maneframe.Game.Tests.Support;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Audio;

/// <summary>
/// The mix as the game writes it, headless on the simulated clock: every scene near the same
/// loudness and never over the true-peak limit, and the master volume scaling it all.
/// </summary>
public class WrittenMixTests
{
    private const double TargetLufs = -18.0;
    // Within 1.5 of the target each: no two scenes more than 3 LU apart.
    private const double LoudnessSlack = 1.5;
    /// <summary>
    /// In decibels relative to full scale, measured as true peak, which also covers peaks between
    /// samples.
    /// </summary>
    private const double TruePeakLimit = -1.0;
    /// <summary>
    /// Steps recorded for each scene once it is set up: five seconds at 60 a second.
    /// </summary>
    private const int Frames = 300;

    /// <summary>
    /// These strings are read by Mix: "menu", "fight" and "blast chain" are matched whole, and the
    /// rest must be "level " followed by a number.
    /// </summary>
    public static TheoryData<string> Scenes => new() { "menu", "level 1", "level 2", "level 3", "level 4", "level 5", "level 6", "level 7", "fight", "blast chain" };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_plays_near_the_target_loudness_and_under_the_true_peak_limit(string scene)
    {
        var mix = Mix(scene);
        // Guards against measuring a recording that was cut short; at 60 steps a second, 300 steps
        // must give at least five seconds of sound.
        Assert.True(mix.Frames >= Frames * SoftwareMixer.SampleRate / 60);
        double lufs = Loudness.Integrated(mix.Stereo, mix.SampleRate);
        double peak = Loudness.TruePeakDb(mix.Stereo);
        Assert.InRange(lufs, TargetLufs - LoudnessSlack, TargetLufs + LoudnessSlack);
        Assert.True(peak < TruePeakLimit, $"true peak {peak:0.00} dBTP");
    }

    /// <summary>
    /// A sample-by-sample match also shows that the volume is applied after the limiter or any
    /// other step that depends on level. Applied before it, the quieter mix would be limited less
    /// and would not be an exact fifth.
    /// </summary>
    [Fact]
    public void A_master_volume_of_20_percent_scales_the_whole_mix_by_0_2()
    {
        var full = Mix("fight", masterVolume: 100);
        var fifth = Mix("fight", masterVolume: 20);
        Assert.Equal(full.Frames, fifth.Frames);
        var a = full.Stereo;
        var b = fifth.Stereo;
        double worst = 0;
        for (int i = 0; i < a.Length; i++) worst = Math.Max(worst, Math.Abs(a[i] * 0.2 - b[i]));
        Assert.True(worst < 1e-6, $"off by {worst} at most");
        Assert.InRange(Loudness.Integrated(b, fifth.SampleRate) - Loudness.Integrated(a, full.SampleRate), -14.0, -13.9); // 20 log10(0.2)
    }

    private static MixRecording Mix(string scene, int masterVolume = 100)
    {
        var mix = new MixRecording();
        // A fresh folder for the settings file, so that nothing saved by another run can change
        // the mix.
        var dir = Directory.CreateTempSubdirectory("maneframe-mix-").FullName;
        var rt = new Runtime(new RuntimeOptions { Seed = 3, SettingsPath = Path.Combine(dir, "settings.json"), MixOutput = mix });
        // Set before a scene loads, so the whole recording is made at this volume.
        rt.Settings.SetInt(PlayerOptions.MasterVolumeKey, masterVolume);
        var entered = rt.Enter();
        try
        {
            if (scene == "menu")
            {
                HostActivity.currentActivity = new RecordingHost();
                GameContent.Register(rt);
                rt.Scenes.Load(SceneNames.MainMenu);
                rt.Step(Frames);
            }
            else
            {
                // "level 4" gives 4. The fight and the blast chain name no level and use level 2.
                int level = scene.StartsWith("level ", StringComparison.Ordinal) ? int.Parse(scene[6..]) : 2;
                using var run = new GamePlayRun(level, runtime: rt);
                // The staging comes before the common steps, so its own steps are recorded as
                // well.
                if (scene == "fight") Fight(run, level);
                if (scene == "blast chain") BlastChain(run);
                run.Step(Frames);
            }
        }
        finally
        {
            // Runs even when the scene throws, so the static host does not leak into the next
            // test. The runtime is shut down while still entered, and left only after that.
            HostActivity.currentActivity = null;
            rt.Shutdown();
            entered.Dispose();
            // A file still in use may block the deletion; a leftover temp folder is no reason to
            // fail the test.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
        return mix;
    }

    /// <summary>The lion among the level's soldiers, biting twice a second; nobody can die.</summary>
    private static void Fight(GamePlayRun run, int level)
    {
        run.Step();
        // Health far beyond any damage dealt keeps the fight going at full strength for the whole
        // recording.
        foreach (var c in run.Runtime.Scenes.FindComponents<Creature>()) c.MaxHealth = c.Health = 1e9f;
        var lion = run.Manager.lion!;
        var life = lion.Get<CharacterControllerScript>()!;
        life.maxHealth = life.health = 1e12f;
        var centre = LevelLayouts.All[level - 1].Centre;
        // The level's centre is a point on the ground plane, so its Y becomes the world's Z. The
        // lion is set down two units higher than it stood.
        lion.Transform.Position = new Vector3(centre.X, lion.Transform.Position.Y + 2f, centre.Y);
        run.Runtime.AddInputSource(new Biter());
    }

    /// <summary>Six blasts round the lion a fifth of a second apart, the nearest three units off: the limiter has work to do.</summary>
    private static void BlastChain(GamePlayRun run)
    {
        run.Step(30);
        var lion = run.Manager.lion!.Transform.Position;
        var blast = run.Manager.levelItems.explosionPrefab!;
        for (int k = 0; k < 6; k++)
        {
            // The blasts spiral outwards, 1.1 radians further round each time, at 3, 5, 7, 9, 11
            // and 13 units.
            float a = k * 1.1f, d = 3f + 2f * k;
            SceneObject.Clone(blast, lion + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d), Quaternion.Identity);
            run.Step(12);
        }
    }

    /// <summary>
    /// Stands in for a player: it holds a slight sideways push and presses attack at a steady beat.
    /// </summary>
    private sealed class Biter : IInputSource
    {
        private int _frame;

        public void Poll(Runtime runtime)
        {
            _frame++;
            // Pressed for one poll in 30 and released for the other 29, so each bite is a new
            // press and not one long hold.
            runtime.Input.SetButtonPressed(HeroControls.AttackButton, _frame % 30 == 0);
            runtime.Input.FeedAxis("Horizontal", 0.3f);
        }
    }
}
