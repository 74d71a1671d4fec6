/*
 * Builds the objects for the turret opening and the barrage that follows, and hands back those the
 * caller must drive. The camera, aircraft and opening turret hang under one cut-scene root, while
 * the armed turret, marker and ground circle belong to the level and do not depend on that root.
 * Both turrets stand on the same spot and share the marker. Missile makes the template each turret
 * fires, and HurtingBlast makes the explosion that only the barrage's missile carries.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Particles;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Levels;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Missions.Helicopter;
using Maneframe.Game.Opening;

namespace Maneframe.Game.Missions.Turret;

/// <summary>
/// The first level's opening and barrage: the cut-scene camera, the aircraft flying its path, the
/// turret that shoots it down, the armed turret that takes over, the marker the barrage missiles
/// fly to, the ground circle and the missile templates.
/// </summary>
internal static class GamePlayTurrets
{
    /// <summary>
    /// Turrets holds the opening turret at index 0 and the armed one at index 1. Indicator is the
    /// very material the ground circle reads, so its radius and centre must be set on this
    /// instance.
    /// </summary>
    public sealed record Opening(SceneObject Root, SceneObject Camera, SceneObject[] Turrets, Material Indicator);

    /// <summary>Barrage missiles climb off the rails and come down on the marker about 3 s later.</summary>
    private const float BarrageSpeed = 17f;
    /// <summary>
    /// Works together with the speed and the steep launch pitch set in Missile: the arc and its 3 s
    /// come from all of them, so retune them as a set.
    /// </summary>
    private const float BarrageTurn = 2.4f;

    public static Opening Build(SceneObject level, Terrain terrain, LevelLayout layout, SceneObject blast)
    {
        var cut = new SceneObject("CutScene", level);
        var turretAt = GamePlayLevels.Ground(terrain, layout.Centre + new Vector2(-12f, -8f));
        // A layout without its own camera is viewed from 14 above the ground at its start. Only
        // the eye and height are used here; the other point passed to the camera comes from the
        // turret's place.
        var view = layout.LevelCamera ?? (layout.Start, 14f, layout.Centre);
        var camera = GamePlayCameras.Fixed("CutSceneCamera", cut, GamePlayLevels.Ground(terrain, view.Eye) + Vector3.UnitY * view.Height,
            turretAt + new Vector3(8f, 14f, 0f), GamePlayCameras.CutSceneDepth);

        var aircraft = Aircraft(cut, terrain, layout, turretAt);
        var indicator = GamePlayGroundCircle.CreateMaterial();

        var marker = new SceneObject("MissileTarget", level) { Tag = GameTags.BombTarget, Layer = GameLayers.Trigger };
        // The marker starts 50 units under the turret's foot. Both turret scripts hold this same
        // object, so moving it moves the target for both.
        marker.Transform.Position = turretAt + new Vector3(0f, -50f, 0f);
        marker.Add<CollisionSphere>(s =>
        {
            s.Radius = 1.2f;
            s.IsTrigger = true;
        });

        var turret = TurretModel.Build(cut, Vector3.Zero, 40f);
        turret.Transform.Position = turretAt;
        // The opening's missile has speed 100 and turn 20 against the barrage's 17 and 2.4, and it
        // carries the caller's blast, to which no hurt is added here.
        var fast = Missile("OpeningMissile", 100f, 20f, blast, hurts: false);
        turret.Add<TurretScript>(t =>
        {
            t.head = turret.FindDescendant(TurretModel.Head)!.Transform;
            t.target = aircraft.Transform;
            t.missilePrefab = fast;
            t.playerHitTargets = marker.Transform;
        });

        var armed = TurretModel.Build(level, Vector3.Zero, 40f, "TurretArmed");
        armed.Transform.Position = turretAt;
        var slow = Missile("BarrageMissile", BarrageSpeed, BarrageTurn, blast, hurts: true);
        armed.Add<TurretScript>(t =>
        {
            t.head = armed.FindDescendant(TurretModel.Head)!.Transform;
            t.target = marker.Transform;
            t.missilePrefab = slow;
            t.playerHitTargets = marker.Transform;
        });
        armed.Add<GamePlayBarrage>();
        // Hidden until the camera change, since GamePlayBarrage starts its countdown from the
        // turret's activation.
        armed.SelfActive = false;

        var circle = new SceneObject("GroundCircle", level);
        circle.Add<MeshRenderer>(r =>
        {
            r.Mesh = Primitives.Plane;
            r.Material = indicator;
        });
        // The circle needs no link to the turrets: it reads radius and centre from the material
        // each late frame, and stays hidden while the radius is the initial 0.
        circle.Add<GamePlayGroundCircle>(c => c.Indicator = indicator);
        return new Opening(cut, camera, [turret, armed], indicator);
    }

    /// <summary>The aircraft crosses in front of the camera and passes the turret as it fires.</summary>
    private static SceneObject Aircraft(SceneObject cut, Terrain terrain, LevelLayout layout, Vector3 turretAt)
    {
        var plane = PlaneModel.Build(cut, Vector3.Zero, 90f);
        var from = turretAt + new Vector3(95f, 34f, -24f);
        var to = turretAt + new Vector3(-20f, 30f, -24f);
        plane.Transform.Position = from;
        var path = new Transform[3];
        for (int i = 0; i < path.Length; i++)
        {
            var point = new SceneObject("FlightPoint" + i, cut);
            // The float divisor keeps the fractions at 0, 0.5 and 1; whole-number division would
            // give 0, 0, 1. The points thus lie at x +95, +37.5 and -20 from the turret, and hang
            // under the cut scene, not the plane, so they stay put as it flies.
            point.Transform.Position = Vector3.Lerp(from, to, i / (path.Length - 1f));
            path[i] = point.Transform;
        }
        plane.Add<RigidBody>(b =>
        {
            b.IsKinematic = true;
            b.UsesGravity = false;
        });
        plane.Add<CameraMover>(m => m.movePath = path);
        var hull = plane.FindDescendant("Hull")!;
        hull.Add<CollisionBox>(b => b.Size = new Vector3(17f, 3f, 15f));
        // Picks the part by its place among the children, so reordering the parts in PlaneModel
        // would put the wreck's fall on another one.
        plane.GetChild(1).Add<GamePlayWreckFall>(f => f.Ground = terrain);
        return plane;
    }

    /// <summary>
    /// The hurts flag decides two things: the launch pitch, 70 degrees against 25, and whether the
    /// missile gets its own hurting blast or the one passed in.
    /// </summary>
    private static SceneObject Missile(string name, float speed, float turn, SceneObject blast, bool hurts)
    {
        var t = SceneObject.CreateTemplate(name);
        t.Layer = GameLayers.Projectile;
        // Off the rails: the opening's missile leaves along the turret's aim, the barrage's climbs.
        t.Transform.LocalPosition = new Vector3(0f, 2.4f, -1.2f);
        t.Transform.LocalRotation = hurts ? Angles.FromEuler(70f, 0f, 0f) : Angles.FromEuler(25f, 0f, 0f);
        var body = new SceneObject("Body", t);
        // Lays the upright cylinder along Z; the nose sits at -Z, the missile's front, and the
        // trail at +Z behind it.
        body.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        body.Transform.LocalScale = new Vector3(0.3f, 1.2f, 0.3f);
        body.Add<MeshRenderer>(r => { r.Mesh = Primitives.Cylinder; r.Material = new Material("Missile", new Color(0.78f, 0.8f, 0.82f)); });
        var nose = new SceneObject("Nose", t);
        nose.Transform.LocalPosition = new Vector3(0f, 0f, -0.75f);
        nose.Transform.LocalRotation = Angles.FromEuler(-90f, 0f, 0f);
        nose.Transform.LocalScale = new Vector3(0.3f, 0.35f, 0.3f);
        nose.Add<MeshRenderer>(r => { r.Mesh = Primitives.Cone; r.Material = new Material("MissileNose", new Color(0.85f, 0.2f, 0.15f)); });
        var trail = new SceneObject("Trail", t);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, 0.65f);
        ParticlePresets.MissileTrail.AddTo(trail);
        // Its motor is heard coming: louder as it closes in, panned to where it is.
        trail.Add<Engine.Audio.AudioSource>(s =>
        {
            s.Clip = GamePlaySounds.MissileFlight;
            s.Loop = true;
            s.PlayOnActivate = true;
            s.Spatial = 1f;
            s.NearDistance = 3f;
            s.FarDistance = 70f;
        });
        t.Add<RigidBody>(b =>
        {
            // Kinematic, so the missile's script moves it and physics forces do not; the trigger
            // sphere below reports contact without pushing anything.
            b.IsKinematic = true;
            b.UsesGravity = false;
        });
        t.Add<CollisionSphere>(s =>
        {
            s.Radius = 0.7f;
            s.IsTrigger = true;
        });
        var boom = hurts ? HurtingBlast() : blast;
        t.Add<MessileScript>(m =>
        {
            m.missileVelocity = speed;
            m.turn = turn;
            m.explossionPrefab = boom;
        });
        return t;
    }

    private static SceneObject HurtingBlast()
    {
        var t = SceneObject.CreateTemplate("BarrageBlast");
        ParticlePresets.Explosion.AddTo(t);
        // Reused from the shot pool: the effect's parts stay for the next blast.
        foreach (var p in t.GetAllInTree<ParticleSystem>(includeInactive: true)) p.DestroyWhenFinished = false;
        t.Add<Engine.Audio.AudioSource>(s =>
        {
            s.Clip = GamePlaySounds.Explosion;
            s.PlayOnActivate = true;
            s.Spatial = 1f;
            s.FarDistance = 90f;
        });
        // Deals its damage each time the blast is activated, so a reused blast hurts again. With
        // the default radius 6 and damage 120, a hero 3 units away on the ground plane takes 120 *
        // (1 - 3 / 6) = 60.
        t.Add<GamePlayBlastHurt>();
        return t;
    }
}
