/*
 * Sets up a looping display of particle effects: Build creates the camera, light and ground, then
 * one template per effect, and hands the templates to a private component that runs the show. That
 * component keeps one timer per effect, adds the frame time to each and clones the matching
 * template when its interval is up. The muzzle flash and the missile are not cloned: they are live
 * objects that the loop replays or moves. The templates therefore have to be complete before the
 * loop object is added at the end of Build.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Game.Audio;
using Maneframe.Game.Content.Particles;

namespace Maneframe.Game.Showcases;

/// <summary>
/// A small yard with every particle effect going off on a loop (explosions with their sound,
/// smoke puffs, sparks, dust, a runner's trail of dust, a round's hit on a body, a firing muzzle, a circling missile with its trail and a laser
/// line), to look at the effects in a window and take screenshots of them.
/// </summary>
public static class EffectsShowcase
{
    public const string SceneName = "EffectsShowcase";

    /// <summary>Builds the showcase into <paramref name="scene"/> (register it with the scene manager).</summary>
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 4.5f, 12);
        cam.Transform.FaceTowards(new Vector3(0, 2, -1));
        cam.Add<Camera>(c => c.Background = new Color(0.55f, 0.68f, 0.85f));
        cam.Add<AudioListener>();
        var sun = new SceneObject("Sun");
        sun.Transform.FaceTowards(new Vector3(-0.4f, -1f, -0.3f));
        sun.Add<DirectionalLight>();
        new SceneObject("Ground").Add<MeshRenderer>(r =>
        {
            r.Mesh = Ground(40f);
            r.Material = new Material("ground", new Color(0.42f, 0.5f, 0.32f)) { DoubleSided = true };
        });

        var explosion = SceneObject.CreateTemplate("Explosion");
        ParticlePresets.Explosion.AddTo(explosion);
        explosion.Add<BlastDebris>();
        // The sound travels with the template: it starts when a copy becomes active, so the loop
        // only has to clone the explosion and never plays a clip itself.
        explosion.Add<AudioSource>(s => { s.Clip = SoundPresets.Explosion(); s.PlayOnActivate = true; s.Spatial = 1f; s.FarDistance = 80f; });
        var puff = SceneObject.CreateTemplate("SmokePuff");
        ParticlePresets.SmokePuff.AddTo(puff);
        var sparks = SceneObject.CreateTemplate("Sparks");
        ParticlePresets.ImpactSparks.AddTo(sparks);
        var dust = SceneObject.CreateTemplate("Dust");
        ParticlePresets.FootstepDust.AddTo(dust);
        var runDust = SceneObject.CreateTemplate("RunDust");
        ParticlePresets.RunDust.AddTo(runDust);
        var flesh = SceneObject.CreateTemplate("Flesh");
        ParticlePresets.ImpactFlesh.AddTo(flesh);

        var gun = new SceneObject("Gun");
        gun.Transform.Position = new Vector3(-6, 1.2f, 2);
        gun.Transform.FaceTowards(new Vector3(6, 1.2f, 2));
        // The system is kept because the loop restarts this one instance for each shot instead of
        // spawning a copy.
        var flash = ParticlePresets.MuzzleFlash.AddTo(gun);
        gun.Add<LineRenderer>(l =>
        {
            l.Width = 0.05f;
            l.Color = new Color(1f, 0.2f, 0.2f);
            l.WidthAlong = FloatCurve.Linear(1f, 0.3f);
            l.ColorAlong = ColorGradient.Fade(Color.White, Color.White.WithAlpha(0.2f));
            l.Additive = true;
            // The same numbers as the gun's position and the point it faces, and the sparks in the
            // loop appear at the far end too; change all of them together or the shot no longer
            // lines up.
            l.SetPoints([new Vector3(-6, 1.2f, 2), new Vector3(6, 1.2f, 2)]);
        });

        var missile = new SceneObject("Missile");
        ParticlePresets.MissileTrail.AddTo(missile);

        new SceneObject("Showcase").Add<ShowcaseLoop>(l =>
        {
            l.Explosion = explosion;
            l.Puff = puff;
            l.Sparks = sparks;
            l.Dust = dust;
            l.RunDust = runDust;
            l.Flesh = flesh;
            l.Flash = flash;
            l.Missile = missile.Transform;
        });
    }

    /// <summary>
    /// Builds a flat square of the given side length, centred on the origin at height zero: a size
    /// of 40 puts the corners at 20 units either way. Both triangles run counter-clockwise seen
    /// from above, which agrees with the upward normals.
    /// </summary>
    private static Mesh Ground(float size)
    {
        float h = size * 0.5f;
        var up = Vector3.UnitY;
        return new Mesh("ground",
            [new(-h, 0, -h), new(-h, 0, h), new(h, 0, h), new(h, 0, -h)],
            [up, up, up, up],
            [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>Sets the effects off on a timer and flies the missile in a circle.</summary>
    private sealed class ShowcaseLoop : Component, IFrameHook
    {
        public SceneObject? Explosion, Puff, Sparks, Dust, RunDust, Flesh;
        public ParticleSystem? Flash;
        public Transform? Missile;
        /// <summary>
        /// Seconds since each effect last went off. The puff starts at 1.2 of its 2 seconds, so the
        /// first one comes after about 0.8 seconds and does not coincide with the opening
        /// explosion.
        /// </summary>
        private float _boom, _puff = 1.2f, _sparks, _dust, _shot, _run, _flesh;
        private int _step, _stride;

        /// <summary>
        /// Fires the first explosion at once; without it the yard would wait three seconds for one.
        /// </summary>
        protected override void Started() => Explode();

        void IFrameHook.Frame()
        {
            float dt = Clock.FrameDelta;
            // Each timer is tested once per frame and then set back to zero, not reduced by its
            // interval. A long frame thus gives at most one copy of an effect, and the overshoot
            // is dropped.
            if ((_boom += dt) >= 3f) Explode();
            if ((_puff += dt) >= 2f) Spawn(Puff, new Vector3(-4, 1, -3), ref _puff);
            if ((_sparks += dt) >= 0.5f) Spawn(Sparks, new Vector3(6, 1.2f, 2), ref _sparks, facing: new Vector3(-1, 0.3f, 0));
            if ((_dust += dt) >= 0.4f)
            {
                _step++;
                // Steps through six places along x, from 3 to 7, while z alternates between -3 and
                // -2.5. The counter is raised first, so the first puff lands at x = 3.8, z = -2.5.
                Spawn(Dust, new Vector3(3 + (_step % 6) * 0.8f, 0.05f, -3 + (_step % 2) * 0.5f), ref _dust);
            }
            // A runner's steps crossing the front of the yard, right to left.
            if ((_run += dt) >= 0.22f)
            {
                // Fourteen strides 0.8 apart run from x = 5 down to x = -5.4 and then start again,
                // about 3.1 seconds a crossing.
                _stride = (_stride + 1) % 14;
                Spawn(RunDust, new Vector3(5f - _stride * 0.8f, 0.08f, 5f), ref _run, facing: new Vector3(-1, 0, 0));
            }
            if ((_flesh += dt) >= 0.6f) Spawn(Flesh, new Vector3(-3f, 1.2f, 4f), ref _flesh, facing: new Vector3(0.3f, 0.2f, 1f));
            if ((_shot += dt) >= 0.15f)
            {
                _shot = 0f;
                Flash?.Play();
            }
            if (Missile is not null)
            {
                float a = (float)Clock.GameTime * 0.9f;
                var at = new Vector3(MathF.Cos(a) * 7f, 5f, MathF.Sin(a) * 7f - 4f);
                // The derivative of the circle's position, so the nose follows the path. At a = 0
                // the missile is at (7, 5, -4) and heads along +Z; a lap takes about 7 seconds.
                var ahead = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
                Missile.SetPlacement(at, Angles.LookRotation(ahead, Vector3.UnitY));
            }
        }

        private void Explode()
        {
            // Reset here and not in Frame, because Started calls this method as well.
            _boom = 0f;
            if (Explosion is not null) SceneObject.Clone(Explosion, new Vector3(1, 0.5f, -2), Quaternion.Identity, null);
        }

        /// <summary>
        /// Clones the template at a point and restarts the caller's timer through the reference,
        /// even when there is no template. A facing must not be the zero vector, since it is
        /// normalised; with none given the copy is unrotated.
        /// </summary>
        private static void Spawn(SceneObject? template, Vector3 at, ref float timer, Vector3? facing = null)
        {
            timer = 0f;
            if (template is null) return;
            var rotation = facing is { } f ? Angles.LookRotation(Vector3.Normalize(f), Vector3.UnitY) : Quaternion.Identity;
            SceneObject.Clone(template, at, rotation, null);
        }
    }
}
