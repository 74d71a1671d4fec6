/*
 * Draws random capsule pairs and rays from fixed seeds, puts each to the closed-form
 * UprightCapsules functions and to Jitter's general tests, and asks that they agree within
 * tolerances. Pair supplies the sizes and places for sweeps and overlaps, and DistanceToSurface
 * judges ray hits independently of both sides. Borderline cases, where tiny errors decide between
 * hit and miss, are skipped. Counters at the end of each test make sure that enough telling cases
 * remain.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Maneframe.Engine.Physics;

namespace Maneframe.Engine.Tests.Physics;

/// <summary>The closed-form capsule answers against Jitter's general iterative tests on the same pairs.</summary>
public class UprightCapsuleTests
{
    /// <summary>
    /// Centres lie within half the spread of the origin on each axis, radii from 0.2 to 0.7 and
    /// half lengths from 0 to 0.8, so some capsules are nearly spheres. A smaller spread gives more
    /// overlaps.
    /// </summary>
    private static (Vector3 A, float Ra, float Ha, Vector3 B, float Rb, float Hb) Pair(Random random, float spread)
    {
        Vector3 Point() => new(random.NextSingle() * spread - spread / 2, random.NextSingle() * spread - spread / 2, random.NextSingle() * spread - spread / 2);
        return (Point(), 0.2f + random.NextSingle() * 0.5f, random.NextSingle() * 0.8f, Point(), 0.2f + random.NextSingle() * 0.5f, random.NextSingle() * 0.8f);
    }

    [Fact]
    public void Sweeps_meet_where_the_general_sweep_does_on_sides_and_ends()
    {
        var random = new Random(3);
        int hits = 0, ends = 0;
        for (int i = 0; i < 2000; i++)
        {
            var (a, ra, ha, b, rb, hb) = Pair(random, 6f);
            // Aims A at B's centre and then strays by up to 1 unit per axis, so many paths meet
            // while some only graze or miss.
            var motion = b - a + new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2f;
            var sa = SupportPrimitives.CreateCapsule(ra, ha);
            var sb = SupportPrimitives.CreateCapsule(rb, hb);
            bool general = NarrowPhase.Sweep(sa, sb, JQuaternion.Identity, JQuaternion.Identity, a, b, motion, JVector.Zero,
                out _, out _, out var gn, out float gl);
            bool closed = UprightCapsules.Sweep(a, ra, ha, motion, b, rb, hb, out float cl, out var point, out var normal);
            // Grazing paths may go either way within the general test's tolerance.
            if (general != closed && (general ? gl : cl) is > 0.98f or < 0f) continue;
            Assert.True(general == closed, $"case {i}: general {general} ({gl}), closed {closed} ({cl})");
            // A general result of zero or less means the pair met from the outset, which leaves no
            // first contact to compare.
            if (!general || !(gl > 0f)) continue;
            hits++;
            float along = motion.Length();
            Assert.True(MathF.Abs(gl - cl) * along < 2e-3f, $"case {i}: met after {gl * along} generally, {cl * along} in closed form");
            // The general normal points the opposite way from the closed form's, which leads out
            // of B, so its sign is flipped first.
            Assert.True(Vector3.Distance(-(Vector3)gn, normal) < 0.02f, $"case {i}: normal {normal} against {-(Vector3)gn}");
            // Where B is touched lies on its surface, the normal out of it.
            var onAxis = b + new Vector3(0f, Math.Clamp(point.Y - b.Y, -hb, hb), 0f);
            Assert.True(MathF.Abs(Vector3.Distance(point, onAxis) - rb) < 1e-3f, $"case {i}: {point} is off B's surface");
            // A touch beyond the half length is on a round end rather than the straight side. Ends
            // are counted separately because the two are different cases to solve.
            if (MathF.Abs(point.Y - b.Y) > hb) ends++;
        }
        Assert.True(hits > 500 && ends > 50, $"only {hits} hits, {ends} on the ends: the cases show little");
    }

    [Fact]
    public void Overlaps_push_out_as_deep_and_the_same_way_as_the_general_test()
    {
        var random = new Random(4);
        int overlaps = 0, shallow = 0;
        for (int i = 0; i < 3000; i++)
        {
            var (a, ra, ha, b, rb, hb) = Pair(random, 2f);
            var sa = SupportPrimitives.CreateCapsule(ra, ha);
            var sb = SupportPrimitives.CreateCapsule(rb, hb);
            // Needs a positive depth as well, so a pair that only touches does not count as
            // overlapping.
            bool general = NarrowPhase.MprEpa(sa, sb, JQuaternion.Identity, JQuaternion.Identity, a, b, out _, out _, out var n, out float depth)
                           && depth > 0f;
            var closed = UprightCapsules.Overlap(a, ra, ha, b, rb, hb, out float d, out var outward);
            // Null means that the closed form gives no answer for this pair, so there is nothing
            // to compare.
            if (closed is null) continue;
            // Disagreement is let through only when both depths are under a thousandth, where the
            // pair is barely touching.
            if (general != closed && MathF.Max(depth, d) < 1e-3f) continue;
            Assert.True(general == closed, $"case {i}: general {general} ({depth}), closed {closed} ({d})");
            if (!general) continue;
            overlaps++;
            // Deep in, the general test settles for a way out a little longer than the shortest.
            Assert.True(d <= depth + 1e-3f, $"case {i}: depth {d}, longer than the general {depth}");
            // Past a depth of 0.1 only the upper bound above is checked; depth and direction are
            // compared closely for shallow overlaps alone.
            if (depth > 0.1f) continue;
            shallow++;
            Assert.True(MathF.Abs(depth - d) < 1e-3f, $"case {i}: depth {d} against {depth}");
            // Its direction is good to a few hundredths.
            Assert.True(Vector3.Distance(-(Vector3)n, outward) < 0.06f, $"case {i}: out along {outward}, not {-(Vector3)n}");
        }
        Assert.True(overlaps > 500 && shallow > 50, $"only {overlaps} overlaps, {shallow} shallow: the cases show little");
    }

    [Fact]
    public void Rays_hit_where_the_general_ray_test_does()
    {
        var random = new Random(6);
        int hits = 0, inside = 0;
        for (int i = 0; i < 3000; i++)
        {
            float r = 0.2f + random.NextSingle() * 0.5f, h = random.NextSingle() * 0.8f;
            var origin = new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f, random.NextSingle() * 4f - 2f);
            // A point in a box around the capsule's centre, up to r away in X and Z and up to 2r
            // in Y, so rays pass over sides and ends and sometimes beside them.
            var aim = new Vector3(random.NextSingle() - 0.5f, random.NextSingle() * 2f - 1f, random.NextSingle() - 0.5f) * 2f * r;
            // Mostly at the capsule, of any length; now and then straight up or down its axis.
            var direction = (aim - origin) * (0.2f + random.NextSingle() * 3f);
            if (i % 10 == 0) direction = new Vector3(0f, origin.Y > 0f ? -1f : 1f, 0f);
            // CapsuleShape takes the full length of the straight part, whereas UprightCapsules
            // takes half of it, hence 2 * h.
            var reference = new Jitter2.Collision.Shapes.CapsuleShape(r, 2f * h);
            bool general = reference.LocalRayCast(origin, direction, out var gn, out float gl);
            bool closed = UprightCapsules.Ray(origin, direction, r, h, out var n, out float l);
            // Grazing rays may go either way; and the general test now and then reports a hit far off the capsule.
            if (general != closed && MathF.Abs(DistanceToSurface(origin + (general ? gl : l) * direction, r, h)) < 1e-3f) continue;
            // Leaves out general hits more than 0.01 off the surface. Those with a zero normal are
            // kept, because they mark a start inside, where no surface point is expected.
            if (general && gn != JVector.Zero && MathF.Abs(DistanceToSurface(origin + gl * direction, r, h)) > 1e-2f) continue;
            Assert.True(general == closed, $"ray {i}: general {general} ({gl}), closed {closed} ({l})");
            if (!general) continue;
            // From inside, both sides must report a hit with a zero normal; distance and direction
            // have no meaning there and are not compared.
            if (gn == JVector.Zero)
            {
                inside++;
                Assert.Equal(JVector.Zero, n);
                continue;
            }
            hits++;
            float along = direction.Length();
            // Both results count in lengths of the unnormalised direction, so they are multiplied
            // by its length to compare in world units.
            Assert.True(MathF.Abs(gl - l) * along < 5e-3f, $"ray {i}: hit after {gl * along}, closed form {l * along}");
            // The general normal is good to a few hundredths; the closed form's hit lies on the surface.
            Assert.True(Vector3.Distance(gn, n) < 0.05f, $"ray {i}: normal {(Vector3)n} against {(Vector3)gn}");
            Assert.True(MathF.Abs(DistanceToSurface(origin + l * direction, r, h)) < 1e-4f, $"ray {i}: hit off the surface");
        }
        Assert.True(hits > 500 && inside > 20, $"only {hits} hits and {inside} from inside: the cases show little");
    }

    /// <summary>
    /// Finds the nearest point on the capsule's axis by clamping Y to its straight part, then takes
    /// off the radius; the result is negative inside. For p (1, 2, 0), r 0.5 and h 0.8, the axis
    /// point is (0, 0.8, 0) and the result about 1.06. Here h must not be negative, or Math.Clamp
    /// throws.
    /// </summary>
    private static float DistanceToSurface(Vector3 p, float r, float h) =>
        Vector3.Distance(p, new Vector3(0f, Math.Clamp(p.Y, -h, h), 0f)) - r;
}
