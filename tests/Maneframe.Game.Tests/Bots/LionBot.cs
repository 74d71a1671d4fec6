using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Bots;

/// <summary>
/// Plays the lion the way a player would, through the virtual input only: it runs at the nearest
/// living creature, bites (and fires) when close, and once the guide arrow shows it follows the
/// arrow. It reads the scene as a player reads the screen; it changes nothing in it.
/// </summary>
internal sealed class LionBot : IInputSource
{
    /// <summary>Closer than this (centre to centre) the lion bites.</summary>
    public float BiteRange = 2.6f;

    /// <summary>Seconds between bites.</summary>
    public float BiteInterval = 0.35f;

    /// <summary>Fires when a creature is this close and in front.</summary>
    public float FireRange = 28f;

    public bool Enabled = true;

    /// <summary>Runs at creatures when set; off, it only runs its circuit or follows the arrow.</summary>
    public bool Hunt = true;

    /// <summary>Map points (X, Z) run round in turn while there is nothing to hunt and no arrow: a
    /// hero on the move is never where the last missile was aimed.</summary>
    public Vector2[] Circuit = [];

    private int _circuitLeg;

    /// <summary>Something to shoot down once no creature is left: the lion turns to it and fires when it is in front.</summary>
    public SceneObject? Quarry;

    public int Bites { get; private set; }

    private double _lastBite = double.NegativeInfinity;

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        input.SetButtonPressed(HeroControls.AttackButton, false);
        var gp = GamePlayManager.Instance;
        if (!Enabled || gp?.lion is not { IsAlive: true, ActiveInTree: true } lion || runtime.Clock.TimeScale == 0f)
        {
            input.SetButtonPressed(HeroControls.FireButton, false);
            input.SetButtonPressed(HeroControls.RunButton, false);
            return;
        }

        var at = lion.Transform.Position;
        var arrow = lion.ChildCount > 0 ? lion.GetChild(0) : null;
        Vector3 goal;
        bool hunting = false;
        // The creatures first: with them about, the launcher's aim goes to them.
        if (Quarry is { ActiveInTree: true } quarry && !(Hunt && Nearest(runtime, at) is not null))
        {
            var toQuarry = Flat(quarry.Transform.Position - at);
            float aim = Angles.Delta(Heading(lion.Transform.Forward), Heading(toQuarry));
            Steer(input, Math.Clamp(-aim / 25f, -1f, 1f), 0f);
            input.SetButtonPressed(HeroControls.RunButton, false);
            input.SetButtonPressed(HeroControls.FireButton, MathF.Abs(aim) < 6f);
            return;
        }
        if (arrow is { ActiveInTree: true })
        {
            // The arrow shows the way: aim along it.
            goal = at + Flat(arrow.Transform.Forward) * 10f;
        }
        else if (Hunt && Nearest(runtime, at) is { } prey)
        {
            goal = prey.Transform.Position;
            hunting = true;
        }
        else if (Circuit.Length > 0)
        {
            var corner = Circuit[_circuitLeg % Circuit.Length];
            if (Vector2.Distance(new Vector2(at.X, at.Z), corner) < 2.5f) corner = Circuit[++_circuitLeg % Circuit.Length];
            goal = new Vector3(corner.X, at.Y, corner.Y);
        }
        else
        {
            Steer(input, 0f, 0f);
            return;
        }

        var to = Flat(goal - at);
        float distance = (goal - at) with { Y = 0f } is var d ? d.Length() : 0f;
        float turn = Angles.Delta(Heading(lion.Transform.Forward), Heading(to));
        float h = Math.Clamp(-turn / 25f, -1f, 1f);
        float v = MathF.Abs(turn) < 70f ? 1f : 0.25f;
        bool close = hunting && distance < BiteRange;
        if (close) v = 0.35f;
        Steer(input, h, v);
        input.SetButtonPressed(HeroControls.RunButton, !close);

        double now = runtime.Clock.GameTime;
        if (hunting && distance < BiteRange + 1f && now - _lastBite >= BiteInterval)
        {
            _lastBite = now;
            Bites++;
            input.SetButtonPressed(HeroControls.AttackButton, true);
        }
        input.SetButtonPressed(HeroControls.FireButton, hunting && distance < FireRange && MathF.Abs(turn) < 8f);
    }

    private static void Steer(InputState input, float h, float v)
    {
        input.FeedAxis("Horizontal", h);
        input.FeedAxis("Vertical", v);
    }

    private static SceneObject? Nearest(Runtime runtime, Vector3 from)
    {
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var enemy in runtime.Scenes.FindAllWithTag(GameTags.Enemy))
        {
            if (enemy.Get<Creature>() is not { IsDead: false }) continue;
            float d = Vector3.DistanceSquared(enemy.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = enemy;
            }
        }
        return best;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    private static float Heading(Vector3 v) => MathF.Atan2(-v.X, -v.Z) * Angles.RadToDeg;
}
