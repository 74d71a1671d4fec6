using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Platform;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Bench.Levels;

/// <summary>What a level run does once loaded.</summary>
public enum LevelMode
{
    /// <summary>Nobody touches the controls: soldiers patrol, the lion stands.</summary>
    Idle,

    /// <summary>The lion stands in the middle of the soldiers and bites; nobody can die, so the fight never ends.</summary>
    Fight,

    /// <summary>As a player fights: from the level's start, keys through the input layer (Shift+W towards
    /// the nearest soldier, A and D to steer, F to bite twice a second), the camera following; nobody can die.</summary>
    PlayerFight,
}

/// <summary>The real gameplay scene headless at one level, stepped at 1/60 s, set up for a steady measurement.</summary>
public sealed class LevelRun : IDisposable
{
    public const float Frame = 1f / 60f;

    public Runtime Runtime { get; }
    public int Soldiers { get; }

    private readonly string _dir;
    private readonly RuntimeScope _scope;
    private bool _shutDown;

    /// <summary>Marks the runtime as already shut down (a window host does that when its window closes).</summary>
    public void ShutDownByHost() => _shutDown = true;

    /// <param name="extraPerSoldier">more soldiers cloned beside each one the level places (9 gives ten times the soldiers).</param>
    /// <param name="headless">false sets the runtime up for a window host to run and draw.</param>
    /// <param name="mix">where the run's mixed sound goes (the run then mixes in software)</param>
    public LevelRun(int levelIndex, LevelMode mode, int extraPerSoldier = 0, int seed = 1, bool headless = true, Maneframe.Engine.Audio.Mixing.IMixSink? mix = null)
    {
        _dir = Directory.CreateTempSubdirectory("maneframe-bench-").FullName;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, SettingsPath = Path.Combine(_dir, "settings.json"), Headless = headless, MixOutput = mix });
        // The game's static names are read between frames: keep the runtime entered.
        _scope = Runtime.Enter();
        HostActivity.currentActivity = new RecordingHost();
        GameContent.Register(Runtime);
        Runtime.Settings.SetInt(SettingsKeys.LevelIndex, levelIndex);
        Runtime.Settings.SetString(SettingsKeys.isFirstPlay, "false");
        Runtime.Scenes.Load(SceneNames.GamePlay);
        Runtime.RunFrame(Frame);

        var creatures = new List<Creature>();
        foreach (var o in Runtime.Scenes.AllObjects())
            if (o.Get<Creature>() is { } c) creatures.Add(c);
        if (extraPerSoldier > 0)
        {
            var originals = creatures.ToArray();
            foreach (var c in originals)
            {
                var o = c.SceneObject;
                for (int k = 0; k < extraPerSoldier; k++)
                {
                    float a = k * (MathF.Tau / extraPerSoldier);
                    var at = o.Transform.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (1.6f + 0.4f * (k % 3));
                    var copy = SceneObject.Clone(o, at, o.Transform.Rotation, o.Parent);
                    creatures.Add(copy.Get<Creature>()!);
                }
            }
        }
        Soldiers = creatures.Count;

        if (mode is LevelMode.Fight or LevelMode.PlayerFight)
        {
            foreach (var c in creatures) c.MaxHealth = c.Health = 1e9f;
            var lion = GamePlayManager.Instance!.lion!;
            var life = lion.Get<CharacterControllerScript>()!;
            life.maxHealth = life.health = 1e12f;
            if (mode == LevelMode.PlayerFight) Runtime.AddInputSource(new Player(lion, creatures));
            else
            {
                var centre = LevelCentre(levelIndex);
                lion.Transform.Position = new Vector3(centre.X, lion.Transform.Position.Y + 2f, centre.Y);
                Runtime.AddInputSource(new Biter());
            }
        }
    }

    private static Vector2 LevelCentre(int levelIndex) =>
        Game.Content.Levels.LevelLayouts.All[Math.Clamp(levelIndex, 1, Game.Content.Levels.LevelLayouts.All.Length) - 1].Centre;

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.RunFrame(Frame);
    }

    public void Dispose()
    {
        HostActivity.currentActivity = null;
        if (!_shutDown) Runtime.Shutdown();
        _scope.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>Turns slowly and bites twice a second.</summary>
    private sealed class Biter : IInputSource
    {
        private int _frame;

        public void Poll(Runtime runtime)
        {
            _frame++;
            runtime.Input.SetButtonPressed(HeroControls.AttackButton, _frame % 30 == 0);
            runtime.Input.FeedAxis("Horizontal", 0.3f);
        }
    }

    /// <summary>Keys as a player presses them: runs at the nearest soldier, steering with A and D,
    /// and bites twice a second once close.</summary>
    private sealed class Player(SceneObject lion, List<Creature> soldiers) : IInputSource
    {
        private int _frame;

        public void Poll(Runtime runtime)
        {
            _frame++;
            var input = runtime.Input;
            var at = lion.Transform.Position;
            var nearest = at;
            float best = float.MaxValue;
            foreach (var c in soldiers)
            {
                float d = Vector3.DistanceSquared(c.Transform.Position, at);
                if (d < best) { best = d; nearest = c.Transform.Position; }
            }
            var to = nearest - at;
            to.Y = 0f;
            float distance = to.Length();
            var forward = lion.Transform.Forward;
            forward.Y = 0f;
            float turn = distance > 1e-3f && forward.LengthSquared() > 1e-6f ? Vector3.Cross(Vector3.Normalize(forward), to / distance).Y : 0f;
            bool close = distance < 2.5f;
            input.SetKey(Key.W, !close);
            input.SetKey(Key.LeftShift, distance > 8f);
            // Positive cross product: the soldier is to the left.
            input.SetKey(Key.A, turn > 0.2f);
            input.SetKey(Key.D, turn < -0.2f);
            input.SetKey(Key.F, close && _frame % 30 == 0);
        }
    }
}
