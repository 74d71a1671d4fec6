/*
 * Builds the objects the physics tests put in their scenes, drives characters through them and
 * writes down what listeners hear. The builders create objects for the scene being built, so tests
 * call them inside the Scene callback or within rt.Enter(). Walk puts a WalkDriver on the
 * character, or reuses the one there, and steps the runtime while it is enabled. Recorder turns
 * notifications into lines of text that tests compare literally, so its format must not change on
 * its own.
 */
using System.Numerics;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Scenes;

namespace Maneframe.Engine.Tests.Physics;

/// <summary>Small scene pieces shared by the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The slab is 1 thick, so its centre goes half a unit below the wanted surface: top 0 gives a
    /// centre at -0.5.
    /// </summary>
    public static SceneObject Ground(float top = 0f, float size = 40f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, top - 0.5f, 0);
        ground.Add<CollisionBox>(b => b.Size = new Vector3(size, 1, size));
        return ground;
    }

    /// <summary>
    /// The position is the centre, and a null size gives a unit cube. With body false there is no
    /// RigidBody and the mass is ignored.
    /// </summary>
    public static SceneObject Box(string name, Vector3 position, Vector3? size = null, bool body = true, float mass = 1f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<CollisionBox>(b => b.Size = size ?? Vector3.One);
        if (body) o.Add<RigidBody>(r => r.Mass = mass);
        return o;
    }

    public static SceneObject Trigger(string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Add<CollisionBox>(b => { b.Size = size; b.IsTrigger = true; });
        return o;
    }

    /// <summary>Rolling terrain: a gentle wave around height 0 on a 1-unit grid centred on the origin.</summary>
    public static SceneObject Terrain(int samples = 41, float amplitude = 0.4f)
    {
        var heights = new float[samples, samples];
        for (int x = 0; x < samples; x++)
            for (int z = 0; z < samples; z++)
                heights[x, z] = amplitude * MathF.Sin(x * 0.35f) * MathF.Cos(z * 0.25f);
        var o = new SceneObject("Terrain");
        // 41 samples make 40 cells, so half is 20 and the grid runs from -20 to 20.
        float half = (samples - 1) * 0.5f;
        o.Add<CollisionTerrain>(t => t.Grid = new HeightGrid(heights, 1f, 1f, new Vector3(-half, 0, -half)));
        return o;
    }

    public static SceneObject Walker(string name, Vector3 feet)
    {
        var o = new SceneObject(name);
        o.Transform.Position = feet;
        o.Add<CharacterBody>();
        return o;
    }

    public static Runtime Scene(Action<Scene> build) => TestRuntime.WithScene(build);

    public static PhysicsWorld Physics(this Runtime rt) => PhysicsWorld.Of(rt);

    /// <summary>Moves a character for a number of frames, <paramref name="velocity"/> units/s plus gravity, as game code would.</summary>
    public static void Walk(this Runtime rt, CharacterBody body, Vector3 velocity, int frames, float gravity = 20f)
    {
        // Reusing the driver carries its fall speed over from one Walk to the next.
        var driver = body.SceneObject.Get<WalkDriver>() ?? body.SceneObject.Add<WalkDriver>();
        driver.Body = body;
        driver.Velocity = velocity;
        driver.Gravity = gravity;
        driver.Enabled = true;
        rt.Step(frames);
        // Steps taken outside Walk do not move the character through this driver.
        driver.Enabled = false;
    }

    /// <summary>Walks a character each frame with gravity kept by the caller, as the game does.</summary>
    internal sealed class WalkDriver : Component, IFrameHook
    {
        public CharacterBody? Body;
        public Vector3 Velocity;
        public float Gravity;
        /// <summary>
        /// Vertical speed in units a second, negative when falling.
        /// </summary>
        private float _fall;

        public void Frame()
        {
            if (Body is null) return;
            float dt = Clock.Delta;
            // On the ground the speed is reset to one frame's pull, which keeps pressing the
            // character down; in the air it builds up. With gravity 20 and a delta of 0.02 that is
            // -0.4 grounded, then -0.8 and -1.2.
            _fall = Body.OnGround ? -Gravity * dt : _fall - Gravity * dt;
            Body.Move(new Vector3(Velocity.X, Velocity.Y + _fall, Velocity.Z) * dt);
        }
    }
}

/// <summary>Writes every contact and trigger notification it hears as a line.</summary>
internal sealed class Recorder : Component, IContactListener, ITriggerListener
{
    public readonly List<string> Lines = new();
    /// <summary>Copies of the start notifications (the records themselves are refreshed every step).</summary>
    public readonly List<(Collider Own, Collider Other, Vector3 RelativeVelocity, TouchPoint[] Points)> Starts = new();

    /// <summary>
    /// The first name is the listener's object; the own collider may belong to a child, as in
    /// "Lion: contact+ AttackCollider/Enemy".
    /// </summary>
    private void Add(string what, Collider own, Collider other) => Lines.Add($"{Name}: {what} {own.Name}/{other.Name}");

    public void ContactStarted(Contact c)
    {
        Add("contact+", c.Own, c.Other);
        Starts.Add((c.Own, c.Other, c.RelativeVelocity, c.Points.ToArray()));
    }

    public void ContactOngoing(Contact c) => Add("contact=", c.Own, c.Other);

    public void ContactEnded(Contact c) => Add("contact-", c.Own, c.Other);

    /// <summary>
    /// Trigger calls pass the other collider first, so the two are swapped to keep lines as
    /// own/other.
    /// </summary>
    public void TriggerEntered(Collider other, Collider own) => Add("trigger+", own, other);

    public void TriggerStaying(Collider other, Collider own) => Add("trigger=", own, other);

    public void TriggerLeft(Collider other, Collider own) => Add("trigger-", own, other);

    public int Count(string what) => Lines.Count(l => l.Contains(" " + what + " "));
}
