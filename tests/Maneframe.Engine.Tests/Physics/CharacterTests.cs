/*
 * Checks how a CharacterBody stands, walks, steps, slides and pushes, and how it reacts when its
 * surroundings change while it rests. Setup builds the scenery and then a walker named "Lion", and
 * the tests drive it with rt.Walk, passing a velocity and a number of moves. A walk with zero
 * velocity lets the character settle or lets the world take up a change, so it usually comes
 * before the part being tested and before the assertions. Positions are taken at the feet, and
 * expected resting places are worked out from the scenery's sizes and the capsule radius.
 */
using System.Numerics;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

public class CharacterTests
{
    /// <summary>
    /// Keeps the names of the objects hit in order, repeats included, so a test can count hits as
    /// well as look for one.
    /// </summary>
    private sealed class HitLog : Component, ICharacterHitListener
    {
        public readonly List<string> Names = new();
        public void CharacterHit(CharacterBody body, in CharacterHit hit) => Names.Add(hit.SceneObject.Name);
    }

    /// <summary>
    /// Runs build before creating the walker, both inside the scene callback, so the scenery exists
    /// when the character arrives. The body is handed out through the captured variable.
    /// </summary>
    private static (Runtime Rt, CharacterBody Body) Setup(Action build, Vector3 feet)
    {
        CharacterBody body = null!;
        var rt = PhysicsFixture.Scene(_ =>
        {
            build();
            body = PhysicsFixture.Walker("Lion", feet).Get<CharacterBody>()!;
        });
        return (rt, body);
    }

    /// <summary>
    /// The transform sits at the bottom of the capsule, so its Y compares directly with the height
    /// of a surface.
    /// </summary>
    private static float Feet(CharacterBody b) => b.Transform.Position.Y;

    [Fact]
    public void It_settles_on_terrain_and_walks_over_it_without_sinking()
    {
        var (rt, body) = Setup(() => PhysicsFixture.Terrain(), new Vector3(-8, 2, 1));
        var terrain = rt.Scenes.FindByName("Terrain")!.Get<CollisionTerrain>()!;
        // The character starts in the air, and this lets it drop onto the terrain before its
        // height is measured.
        rt.Walk(body, Vector3.Zero, 60);
        Assert.True(body.OnGround);
        for (int leg = 0; leg < 8; leg++)
        {
            rt.Walk(body, new Vector3(6, 0, 1), 20);
            var p = body.Transform.Position;
            float ground = terrain.WorldHeightAt(p.X, p.Z);
            // The capsule's rounded bottom rests on the slope a little above the height under its centre.
            Assert.InRange(p.Y - ground, -0.005f, 0.25f);
            Assert.True(body.OnGround, $"not grounded at {p}");
        }
        // Guards against passing by standing still: the walk has to cover more than 13 units from
        // its start at -8.
        Assert.True(body.Transform.Position.X > 5f);
    }

    [Fact]
    public void It_stands_on_a_box_and_falls_when_it_walks_off()
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            // The top of the crate is at 0.5 + 0.5 = 1 and its edge at x = 1, so the second walk
            // along X leaves it and must end with the feet at 0.
            PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), body: false);
        }, new Vector3(0, 2, 0));
        rt.Walk(body, Vector3.Zero, 40);
        Assert.True(body.OnGround);
        Assert.Equal(1f, Feet(body), 0.03f);
        // Masked, because other touches may be reported in the same move.
        Assert.Equal(MoveTouches.Ground, body.LastTouches & MoveTouches.Ground);

        rt.Walk(body, new Vector3(4, 0, 0), 40);
        Assert.True(body.OnGround);
        Assert.Equal(0f, Feet(body), 0.03f);
    }

    /// <summary>
    /// Once the step after each move of a walk has taken it up, its body sits exactly where its
    /// transform is, and the world's own queries (which read Jitter's tree) find it there.
    /// </summary>
    [Fact]
    public void Walking_its_body_and_the_worlds_queries_follow_it_step_by_step()
    {
        var (rt, body) = Setup(() => PhysicsFixture.Ground(size: 80f), new Vector3(0, 0, 0));
        var w = rt.Physics();
        var found = new List<Collider>();
        for (int i = 0; i < 60; i++)
        {
            float a = i * 0.02f;
            // The heading turns a little with each pass, from 0 to 1.18 radians, so the body is
            // moved along both X and Z.
            rt.Walk(body, new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 8f, 1);
            // A move is taken up by the next step.
            rt.Walk(body, Vector3.Zero, 2);
            var t = body.Transform;
            // Compared without tolerance: the physics body must hold the very values of the
            // transform, not something that is catching up.
            Assert.Equal(t.Position, (Vector3)body.Slot!.Body.Position);
            Assert.Equal(t.Rotation, (Quaternion)body.Slot!.Body.Orientation);
            w.FindInSphere(t.Position + new Vector3(0, 1, 0), 0.05f, found);
            Assert.Contains(body, found);
            // The small sphere now sits 0.3 beyond the character's side and must miss it. The list
            // is reused and held the body a moment ago, so this also relies on the query starting
            // its results afresh.
            w.FindInSphere(t.Position + new Vector3(body.Radius + 0.3f, 1, 0), 0.05f, found);
            Assert.DoesNotContain(body, found);
        }
        // Without real travel the checks above would hold trivially.
        Assert.True(body.Transform.Position.Length() > 4f);
    }

    [Fact]
    public void Standing_still_it_keeps_hearing_its_ground_and_answers_every_change_around_it()
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), body: false);
        }, new Vector3(0, 2, 0));
        var log = body.SceneObject.Add<HitLog>();
        rt.Walk(body, Vector3.Zero, 40);
        // Drops the hits from falling and settling, so the ten that follow belong to ten resting
        // moves.
        log.Names.Clear();
        rt.Walk(body, Vector3.Zero, 10);
        // Exactly one hit per move, and only from the crate: a resting character that skips its
        // work must still report its ground, without doubling it.
        Assert.Equal(Enumerable.Repeat("Crate", 10), log.Names);
        Assert.True(body.OnGround);
        Assert.Equal(Vector3.Zero, body.Velocity);

        // The crate under it is raised by code: it is lifted out and stands on it again.
        var crate = rt.Scenes.FindByName("Crate")!;
        // The crate's top rises from 1 to 0.8 + 0.5 = 1.3, leaving the resting character 0.3 deep
        // inside it until it is lifted.
        crate.Transform.Position = new Vector3(0, 0.8f, 0);
        rt.Walk(body, Vector3.Zero, 2);
        Assert.Equal(1.3f, Feet(body), 0.03f);

        // The crate goes away: it falls to the ground.
        crate.Destroy();
        rt.Walk(body, Vector3.Zero, 40);
        Assert.Equal(0f, Feet(body), 0.03f);
        Assert.True(body.OnGround);

        // A wall made where it stands pushes it out.
        using (rt.Enter()) PhysicsFixture.Box("Wall", new Vector3(0.6f, 1f, 0), new Vector3(0.4f, 2, 4), body: false);
        rt.Walk(body, Vector3.Zero, 2);
        // The wall's near face is at 0.6 - 0.2 = 0.4, so the centre has to stay a radius to the
        // left of that, give or take a centimetre.
        Assert.True(body.Transform.Position.X < 0.4f - body.Radius + 0.01f, $"still inside the wall at {body.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standing_still_on_a_crate_code_moves_far_away_it_falls(bool busyFarOff)
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), body: false);
            // Stands far from the character and is moved only to produce changes that do not
            // concern it.
            PhysicsFixture.Box("Sign", new Vector3(15, 1, 15), body: false);
        }, new Vector3(0, 2, 0));
        rt.Walk(body, Vector3.Zero, 40);
        Assert.Equal(1f, Feet(body), 0.03f);
        var sign = rt.Scenes.FindByName("Sign")!.Transform;
        // Scenery far off moving every frame wakes nobody, and must not hide what happens near.
        for (int i = 0; busyFarOff && i < 20; i++)
        {
            sign.Position += new Vector3(0, 0.01f, 0);
            rt.Walk(body, Vector3.Zero, 1);
        }
        // Nothing touches the character itself here. It has to notice that its support has gone,
        // although it was resting and the crate reappears far away.
        rt.Scenes.FindByName("Crate")!.Transform.Position = new Vector3(-12, 0.5f, 9);
        // Moves the sign once more after the crate, so the change that matters is not the latest
        // one when the character next looks.
        if (busyFarOff) sign.Position += new Vector3(0, 0.01f, 0);
        rt.Walk(body, Vector3.Zero, 40);
        Assert.Equal(0f, Feet(body), 0.03f);
        Assert.True(body.OnGround);
    }

    [Fact]
    public void Standing_still_on_another_character_it_falls_when_that_one_is_moved_away()
    {
        CharacterBody below = null!;
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            below = PhysicsFixture.Walker("Below", Vector3.Zero).Get<CharacterBody>()!;
        }, new Vector3(0, 2.5f, 0));
        rt.Walk(body, Vector3.Zero, 40);
        // The lower character's top serves as the floor at a height of 2. The tolerance is wider
        // than for flat ground because two rounded ends meet.
        Assert.Equal(2f, Feet(body), 0.05f);
        Assert.True(body.OnGround);

        below.Transform.Position = new Vector3(8, 0, 0);
        rt.Walk(body, Vector3.Zero, 40);
        Assert.Equal(0f, Feet(body), 0.03f);
    }

    /// <summary>
    /// A resting character looks again only at changes close beside it: a neighbour brought to just
    /// overlap its side (a character, or a still box) must still wake it and push it out, while one
    /// walking past a little way off leaves it resting where it stood.
    /// </summary>
    [Theory]
    [InlineData("character")]
    [InlineData("box")]
    public void Standing_still_it_is_pushed_out_by_a_neighbour_brought_to_just_overlap_its_side(string kind)
    {
        SceneObject neighbour = null!;
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            neighbour = kind == "character"
                ? PhysicsFixture.Walker("Neighbour", new Vector3(3, 0, 0))
                : PhysicsFixture.Box("Post", new Vector3(3, 1, 0), new Vector3(0.4f, 2, 0.4f), body: false);
        }, Vector3.Zero);
        rt.Walk(body, Vector3.Zero, 30);
        var rested = body.Transform.Position;
        // Half the neighbour's width sideways from its centre.
        float half = kind == "character" ? body.Radius : 0.2f;

        // Past it a little way off: nothing to move it out of, so it stands exactly where it was.
        for (int i = 0; i < 8; i++)
        {
            // Passes along Z from -1 to 0.75 with 0.15 between the two sides, which is close but
            // not touching.
            neighbour.Transform.Position = new Vector3(body.Radius + half + 0.15f, neighbour.Transform.Position.Y, -1f + 0.25f * i);
            rt.Walk(body, Vector3.Zero, 1);
        }
        // Exact on purpose: a needless wake-up that nudges the character even slightly would fail.
        Assert.Equal(rested, body.Transform.Position);

        // Brought to overlap its side by a centimetre: it is pushed away.
        neighbour.Transform.Position = new Vector3(body.Radius + half - 0.01f, neighbour.Transform.Position.Y, 0f);
        rt.Walk(body, Vector3.Zero, 2);
        // The distance along X from the character's right side to the neighbour's left side,
        // negative while they overlap. It is -0.01 right after the move if the character has not
        // yet been pushed.
        float gap = neighbour.Transform.Position.X - half - (body.Transform.Position.X + body.Radius);
        Assert.True(gap > -1e-3f, $"still {-gap} inside the {kind}");
        Assert.True(body.OnGround);
    }

    [Fact]
    public void A_wall_switched_off_lets_it_through_and_switched_on_again_stops_it()
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Wall", new Vector3(2, 1, 0), new Vector3(0.2f, 2, 4), body: false);
            PhysicsFixture.Box("Far wall", new Vector3(-2, 1, 0), new Vector3(0.2f, 2, 4), body: false);
        }, Vector3.Zero);
        var wall = rt.Scenes.FindByName("Wall")!.Get<CollisionBox>()!;
        rt.Walk(body, Vector3.Zero, 10);
        rt.Walk(body, new Vector3(4, 0, 0), 40);
        // The wall's near face less the capsule radius: 2 - 0.1 - 0.5 = 1.4.
        Assert.Equal(2f - 0.1f - 0.5f, body.Transform.Position.X, 0.03f);

        wall.Enabled = false;
        rt.Walk(body, new Vector3(4, 0, 0), 40);
        // Past 3 the character is wholly beyond the wall, whose far face is at 2.1, so switching
        // it on again cannot catch the two overlapping.
        Assert.True(body.Transform.Position.X > 3f, $"held at {body.Transform.Position} by a wall switched off");

        // Back on, and the other way: it stops at the wall again.
        wall.Enabled = true;
        rt.Walk(body, new Vector3(-4, 0, 0), 60);
        // Coming back it meets the other face, so the radius is added: 2 + 0.1 + 0.5 = 2.6.
        Assert.Equal(2f + 0.1f + 0.5f, body.Transform.Position.X, 0.03f);
    }

    [Fact]
    public void It_slides_along_a_wall_it_walks_into_at_an_angle()
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Wall", new Vector3(0, 1, -2), new Vector3(20, 2, 0.2f), body: false);
        }, Vector3.Zero);
        var hits = body.SceneObject.Add<HitLog>();
        rt.Walk(body, Vector3.Zero, 10);
        // Half of the motion heads into the wall and half along it. The first has to be stopped
        // and the second kept.
        rt.Walk(body, new Vector3(3, 0, -3), 60);
        var p = body.Transform.Position;
        // The wall's face is at -1.9 and the radius adds 0.5, so the centre comes to rest at -1.4.
        Assert.Equal(-2f + 0.1f + 0.5f, p.Z, 0.03f);
        Assert.True(p.X > 2.5f, $"slid only to {p}");
        Assert.Contains("Wall", hits.Names);
        Assert.Equal(MoveTouches.Wall, body.LastTouches & MoveTouches.Wall);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.29f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1f, false)]
    public void It_steps_up_a_ledge_no_taller_than_its_step_height(float ledge, bool climbs)
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            // The centre is at half the height so that the ledge starts at the ground and its top
            // lies exactly at the tested value. Its front edge is at z = -2.
            PhysicsFixture.Box("Ledge", new Vector3(0, ledge / 2, -3), new Vector3(4, ledge, 2), body: false);
        }, Vector3.Zero);
        rt.Walk(body, Vector3.Zero, 10);
        rt.Walk(body, new Vector3(0, 0, -4), 50);
        var p = body.Transform.Position;
        if (climbs)
        {
            Assert.Equal(ledge, p.Y, 0.03f);
            // The centre must be more than a radius past the front edge, so the whole capsule is
            // up and not balancing on the rim.
            Assert.True(p.Z < -2.5f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 0.03f);
            // Stopped by the ledge as by a wall, one radius in front of its face at -2.
            Assert.Equal(-2f + 0.5f, p.Z, 0.04f);
        }
        Assert.True(body.OnGround);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void It_walks_up_slopes_within_its_limit_only(float degrees, bool climbs)
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            // Rises towards -Z from ground level at z = -6.
            var ramp = PhysicsFixture.Box("Ramp", new Vector3(0, 0, -6), new Vector3(4, 0.2f, 12), body: false);
            // A positive turn about X lifts the end towards -Z and sinks the near end below the
            // ground, so the character meets the surface without a step.
            ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
        }, new Vector3(0, 0, -4));
        rt.Walk(body, Vector3.Zero, 10);
        rt.Walk(body, new Vector3(0, 0, -3), 90);
        float y = Feet(body);
        // On the 30 degree ramp a rise of 1 takes about 1.7 units of ground. The limit of 0.5 for
        // the steep one tolerates a small lift at its foot.
        if (climbs) Assert.True(y > 1f, $"only reached {y}");
        else Assert.True(y < 0.5f, $"climbed to {y}");
    }

    [Fact]
    public void It_does_not_tunnel_through_a_thin_wall_at_ten_units_a_second()
    {
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Thin", new Vector3(0, 1, -3), new Vector3(6, 2, 0.02f), body: false);
        }, Vector3.Zero);
        rt.Walk(body, Vector3.Zero, 10);
        // At this speed the wall's 0.02 is crossed in 0.002 seconds, so checking only where a move
        // ends could miss it entirely.
        rt.Walk(body, new Vector3(0, 0, -10), 60);
        // The near face is at -2.99 and a clean stop leaves the centre at -2.49. Using 0.45 in
        // place of the radius allows 0.05 of slack.
        Assert.True(body.Transform.Position.Z > -3f + 0.01f + 0.45f, $"went through to {body.Transform.Position}");
    }

    [Fact]
    public void It_pushes_a_loose_crate_and_both_sides_hear_the_contact()
    {
        Recorder crate = null!;
        var (rt, body) = Setup(() =>
        {
            PhysicsFixture.Ground();
            crate = PhysicsFixture.Box("Crate", new Vector3(0, 0.5f, -2)).Add<Recorder>();
        }, Vector3.Zero);
        // Added before the first walk, so the recorder is listening when the crate is reached.
        var lion = body.SceneObject.Add<Recorder>();
        var hits = body.SceneObject.Add<HitLog>();
        rt.Walk(body, Vector3.Zero, 30);
        rt.Walk(body, new Vector3(0, 0, -3), 60);
        Assert.True(crate.Transform.Position.Z < -3.5f, $"crate at {crate.Transform.Position}");
        // The crate also touches the ground, so its lines are filtered for the lion. The first of
        // those must be the start of the contact, written from the crate's side, while the lion's
        // own recorder names the pair the other way round.
        Assert.Equal("Crate: contact+ Crate/Lion", crate.Lines.First(l => l.Contains("Lion")));
        Assert.Contains("Lion: contact+ Lion/Crate", lion.Lines);
        Assert.Contains("Crate", hits.Names);
    }
}
