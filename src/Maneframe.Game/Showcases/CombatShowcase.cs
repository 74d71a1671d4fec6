/*
 * Assembles a self-running battle out of generated terrain and primitive shapes. Build makes the
 * ground first, then sets camera, sun, cover, navigation and crates on it, then creates the hero
 * and two enemy templates, and adds the Director last. From there the Director drives the scene:
 * it clones five figures at the start and answers each death event with one delayed clone, so
 * figures alive plus replacements pending stay at five. The order matters, because cover and
 * crates read the terrain's height and the Director's spawns ask the navigation for theirs.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Navigation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Terrains;
using Maneframe.Game.Audio;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Particles;
using Maneframe.Game.Hero.Lion;
using Maneframe.Packages.CreatureAI;
using Maneframe.Packages.WeaponLauncher;

namespace Maneframe.Game.Showcases;

/// <summary>
/// A skirmish on rolling ground to watch the kits at work: soldiers and kidnappers (plain capsule
/// figures) patrol, spot a stand-in hero, close in round the cover and shoot tracers at it, while
/// the hero's mounted turret answers with auto-aimed bullets and missiles. The fallen are replaced
/// a few seconds after their bodies are cleared, so the fight goes on.
/// </summary>
public static class CombatShowcase
{
    public const string SceneName = "CombatShowcase";

    /// <summary>
    /// 81 samples give 80 cells of one unit, so the ground is an 80-unit square. The 40s in Ground
    /// and the 38s of the navigation area are worked out from that size and have to change with it.
    /// </summary>
    private const int TerrainSamples = 81;
    private const float TerrainCell = 1f;

    /// <summary>
    /// The points lie about 19 to 22 units from the hero at the origin: inside the figures'
    /// SightRange of 40 and the turret's Range of 45, but outside their AttackRange of 17, so a new
    /// figure starts too far off to fire. Spawn replaces the Y of 0 with the ground height.
    /// </summary>
    private static readonly Vector3[] SpawnPoints =
    [
        new(-16, 0, -14), new(15, 0, -16), new(-20, 0, 4), new(19, 0, 2), new(2, 0, -22), new(-8, 0, 18),
    ];

    /// <summary>
    /// X and Z are world positions, but Y only carries the height wanted above the ground; Yard
    /// moves each box to the terrain under its centre.
    /// </summary>
    private static readonly Bounds[] Cover =
    [
        Bounds.FromMinMax(new Vector3(-9, 0, -9), new Vector3(-4, 2.2f, -7.8f)),
        Bounds.FromMinMax(new Vector3(5, 0, -11), new Vector3(6.4f, 2.2f, -5)),
        Bounds.FromMinMax(new Vector3(-12, 0, 1), new Vector3(-10.6f, 2.2f, 6)),
        Bounds.FromMinMax(new Vector3(8, 0, 5), new Vector3(12, 1.4f, 6.6f)),
    ];

    /// <summary>Builds the skirmish into <paramref name="scene"/> (register it with the scene manager).</summary>
    public static void Build(Scene scene)
    {
        var runtime = Runtime.Current;
        KitEffectSetup.Apply(runtime);
        var terrain = Ground(runtime);
        Yard(terrain);
        var hero = Hero();
        // Both templates are handed this one clip, so the sound is synthesized once.
        var gunshot = SoundPresets.RifleShot(3);
        var soldier = Figure("Soldier", new Color(0.36f, 0.46f, 0.26f), new Color(0.2f, 0.24f, 0.16f), gunshot);
        var kidnapper = Figure("Kidnapper", new Color(0.55f, 0.16f, 0.14f), new Color(0.12f, 0.12f, 0.13f), gunshot);
        new SceneObject("Director").Add<Director>(d =>
        {
            d.Templates = [soldier, kidnapper];
            d.Hero = hero;
        });
    }

    // ---------- the place ----------

    private static Terrain Ground(Runtime runtime)
    {
        var data = TerrainData.Generate(new TerrainNoise
        {
            SamplesX = TerrainSamples,
            SamplesZ = TerrainSamples,
            CellSize = TerrainCell,
            Amplitude = 2.2f,
            FeatureSize = 28f,
            Octaves = 3,
        }, runtime.Random);
        // A level middle where the hero stands.
        data.Flatten(40f, 40f, 6f, data.SampleHeight(40f, 40f), 6f);
        // Lower everything so the middle sits at height 0.
        float middle = data.SampleHeight(40f, 40f);
        // The middle height is read before the loop because the loop changes the very samples it
        // came from. With a middle of 1.3, a sample of 2.0 becomes 0.7 and the middle becomes 0,
        // which the hero's fixed start height of 0.2 relies on.
        for (int i = 0; i < data.Heights.Length; i++) data.Heights[i] -= middle;
        // The loop writes straight into the height array, so the change is announced by hand,
        // before the Terrain component is given the data.
        data.MarkChanged();

        var ground = new SceneObject("Terrain") { Layer = GameLayers.Ground };
        // Terrain data runs from 0 to 80 on both axes. This offset puts data point (40, 40), the
        // levelled middle, at the world origin where the hero stands.
        ground.Transform.Position = new Vector3(-40f, 0f, -40f);
        var terrain = ground.Add<Terrain>(t =>
        {
            t.Palette = new TerrainPalette
            {
                Bands =
                [
                    (0.0f, new Color(0.66f, 0.6f, 0.4f)),
                    (0.3f, new Color(0.47f, 0.6f, 0.3f)),
                    (0.75f, new Color(0.36f, 0.5f, 0.25f)),
                    (1.0f, new Color(0.5f, 0.47f, 0.38f)),
                ],
            };
            t.Data = data;
        });
        return terrain;
    }

    private static void Yard(Terrain terrain)
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(5f, 10f, 14f);
        cam.Transform.FaceTowards(new Vector3(0f, 0f, -5f));
        cam.Add<Camera>(c => { c.FieldOfView = 55f; c.Background = new Color(0.58f, 0.72f, 0.88f); });
        cam.Add<AudioListener>();
        var sun = new SceneObject("Sun");
        sun.Transform.FaceTowards(new Vector3(-0.45f, -1f, -0.35f));
        sun.Add<DirectionalLight>();

        var obstacles = new List<Bounds>();
        var stone = new Material("cover", new Color(0.55f, 0.52f, 0.48f));
        for (int i = 0; i < Cover.Length; i++)
        {
            var b = Cover[i];
            // Sunk into the ground so uneven terrain leaves no gap underneath.
            float floor = terrain.HeightAt(b.Center.X, b.Center.Z) - 0.6f;
            // The 0.6 taken off the floor is added back here, so the sinking does not shorten the
            // wall. With ground at 0.5 and a 2.2 box, the floor is at -0.1 and the top at 2.7.
            var placed = Bounds.FromMinMax(new Vector3(b.Min.X, floor, b.Min.Z), new Vector3(b.Max.X, floor + 0.6f + b.Size.Y, b.Max.Z));
            var wall = new SceneObject("Cover" + i) { Layer = GameLayers.Ground };
            wall.Transform.Position = placed.Center;
            wall.Add<CollisionBox>(c => c.Size = Vector3.One); // scaled with the object
            wall.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = stone; });
            wall.Transform.LocalScale = placed.Size;
            // Navigation gets the placed box, not the entry from Cover, so paths avoid the same
            // volume that is drawn and collided with.
            obstacles.Add(placed);
        }
        new SceneObject("Navigation").Add<NavSurface>(s =>
        {
            // The area stops two units short of the terrain's edge at 40 on each side, and its
            // height range of -10 to 10 leaves room for the hills.
            s.Settings = new NavGridSettings
            {
                Area = Bounds.FromMinMax(new Vector3(-38, -10, -38), new Vector3(38, 10, 38)),
                CellSize = 0.5f,
                AgentRadius = 0.5f,
                MaxSlope = 40f,
            };
            s.Ground = terrain;
            s.Obstacles = obstacles;
        });

        // A few loose crates for the blasts to throw about.
        var wood = new Material("crate", new Color(0.62f, 0.45f, 0.25f));
        for (int i = 0; i < 4; i++)
        {
            var crate = new SceneObject("Crate" + i) { Tag = GameTags.PhysicsObject };
            // Gives x of -6, -2, 2 and 6, with z alternating between -14 and -11, a staggered row
            // on the far side of the hero from the camera.
            float x = -6f + i * 4f, z = -14f + (i % 2) * 3f;
            // Half of a 0.9 crate is 0.45, so at 0.6 it starts 0.15 above the ground at its centre
            // and drops into place.
            crate.Transform.Position = new Vector3(x, terrain.HeightAt(x, z) + 0.6f, z);
            crate.Transform.LocalScale = new Vector3(0.9f);
            crate.Add<RigidBody>(b => b.Mass = 2f);
            crate.Add<CollisionBox>();
            crate.Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = wood; });
        }
    }

    // ---------- the hero ----------

    private static ShowcaseHero Hero()
    {
        var hero = new SceneObject("Hero") { Tag = GameTags.Player, Layer = GameLayers.Player };
        hero.Transform.Position = new Vector3(0f, 0.2f, 0f);
        hero.Add<CharacterBody>(b => { b.Radius = 0.7f; b.Height = 2f; });
        var paint = new Material("hero", new Color(0.25f, 0.45f, 0.95f));
        new SceneObject("Body", hero) { Transform = { LocalPosition = new Vector3(0, 0.9f, 0), LocalScale = new Vector3(1.4f, 1.2f, 1.8f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = paint; });
        var turret = new SceneObject("Turret", hero) { Transform = { LocalPosition = new Vector3(0, 1.9f, 0) } };
        new SceneObject("Dome", turret) { Transform = { LocalScale = new Vector3(0.9f, 0.6f, 0.9f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Sphere; r.Material = new Material("turret", new Color(0.2f, 0.22f, 0.26f)); });

        var set = turret.Add<LauncherController>();
        var barrel = new Material("barrel", new Color(0.12f, 0.12f, 0.14f));
        // The rack object itself stays unscaled and only its child box is stretched, so the muzzle
        // offset below is in plain units.
        var rack = new SceneObject("Missiles", turret) { Transform = { LocalPosition = new Vector3(0.55f, 0.15f, -0.2f) } };
        new SceneObject("Rack", rack) { Transform = { LocalScale = new Vector3(0.35f, 0.35f, 0.9f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = barrel; });
        // Forward is -Z here: the box ends at -0.45, which leaves the muzzle 0.15 in front of it.
        new SceneObject("Muzzle", rack) { Transform = { LocalPosition = new Vector3(0, 0, -0.6f) } };
        set.launchers.Add(rack.Add<Launcher>(l =>
        {
            TurretMissiles.ApplyTo(l);
            l.FireClip = SoundPresets.MissileLaunch();
            l.ExplosionClip = SoundPresets.Explosion();
            l.HudRow = 1;
        }));
        // Both guns share one synthesized clip.
        var gunShot = SoundPresets.MountedGunShot();
        // Runs twice, with side -1 for the left gun and 1 for the right, so the launcher list ends
        // up as missiles, left gun, right gun.
        for (int side = -1; side <= 1; side += 2)
        {
            // The -0.1 shifts the pair left, to x -0.38 and 0.18, which keeps the right barrel
            // clear of the missile rack that begins at 0.375.
            var gun = new SceneObject(side < 0 ? "GunLeft" : "GunRight", turret) { Transform = { LocalPosition = new Vector3(0.28f * side - 0.1f, 0f, -0.45f) } };
            new SceneObject("Barrel", gun) { Transform = { LocalScale = new Vector3(0.12f, 0.12f, 0.8f) } }
                .Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = barrel; });
            new SceneObject("Muzzle", gun) { Transform = { LocalPosition = new Vector3(0, 0, -0.45f) } };
            set.launchers.Add(gun.Add<Launcher>(l =>
            {
                TurretGun.ApplyTo(l);
                l.FireClip = gunShot;
                // The two guns have identical stats, so just the left one shows a HUD entry.
                l.ShowHud = side < 0;
            }));
        }
        // Added last because it needs the finished turret and launcher set. It also receives the
        // same material instance that the body wears.
        return hero.Add<ShowcaseHero>(h => { h.Turret = turret.Transform; h.Weapons = set; h.Paint = paint; });
    }

    /// <summary>The showcase hero's turret: a slow missile rack and two light guns.</summary>
    private static readonly LauncherStats TurretMissiles = new()
    {
        Projectile = LauncherProjectile.Missile,
        FireInterval = 4f,
        ClipSize = 4,
        ReserveAmmo = 400,
        ReloadTime = 3f,
        Range = 45f,
        MissileSpeed = 26f,
        BlastRadius = 5f,
        BlastDamage = 60f,
        AutoAim = true,
        AutoAimAngle = 25f,
    };

    /// <summary>
    /// A full clip is 24 shots at 0.2 seconds, just under five seconds of fire, worth 60 damage if
    /// all of them hit. The reserve refills it 20 times.
    /// </summary>
    private static readonly LauncherStats TurretGun = new()
    {
        FireInterval = 0.2f,
        ClipSize = 24,
        ReserveAmmo = 480,
        ReloadTime = 1.6f,
        Damage = 2.5f,
        Range = 45f,
        AutoAim = true,
        AutoAimAngle = 12f,
    };

    // ---------- the enemies ----------

    private static SceneObject Figure(string name, Color cloth, Color gear, AudioClip gunshot)
    {
        // Builds a template to be cloned, not a fighter: the Director makes the live figures from
        // it, so settings made here reach each one spawned later.
        var t = SceneObject.CreateTemplate(name);
        t.Tag = GameTags.Enemy;
        t.Layer = GameLayers.Enemy;
        t.Add<CharacterBody>();
        t.Add<NavAgent>(a => a.AngularSpeed = 300f);
        t.Add<AudioSource>(s => { s.Spatial = 1f; s.FarDistance = 70f; s.Volume = 0.5f; });
        var clothes = new Material(name + " cloth", cloth);
        var kit = new Material(name + " gear", gear);
        new SceneObject("Body", t) { Transform = { LocalPosition = new Vector3(0, 0.85f, 0), LocalScale = new Vector3(0.8f, 0.85f, 0.6f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Capsule; r.Material = clothes; });
        new SceneObject("Head", t) { Transform = { LocalPosition = new Vector3(0, 1.75f, 0), LocalScale = new Vector3(0.42f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Sphere; r.Material = new Material(name + " skin", new Color(0.85f, 0.68f, 0.52f)); });
        new SceneObject("Helmet", t) { Transform = { LocalPosition = new Vector3(0, 1.88f, 0), LocalScale = new Vector3(0.48f, 0.22f, 0.48f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Sphere; r.Material = kit; });
        new SceneObject("Rifle", t) { Transform = { LocalPosition = new Vector3(0.22f, 1.25f, -0.45f), LocalScale = new Vector3(0.1f, 0.12f, 0.8f) } }
            .Add<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = kit; });
        // The rifle is centred at z -0.45 and 0.8 long, so it ends at -0.85 and the muzzle sits
        // just beyond the tip.
        new SceneObject("Muzzle", t) { Transform = { LocalPosition = new Vector3(0.22f, 1.27f, -0.9f) } };
        t.Add<Creature>(c =>
        {
            c.SightRange = 40f;
            c.AttackRange = 17f;
            c.PatrolRadius = 5f;
            c.ChaseSpeed = 3.2f;
            c.FireInterval = 0.8f;
            c.ReactionDelay = 0.8f;
            c.SpreadDegrees = 3f;
            c.ProjectileSpeed = 30f;
            c.GunshotClip = gunshot;
            // The Director reads this value from the dead figure to time its replacement, so a
            // longer delay here also postpones the next arrival.
            c.BodyRemoveDelay = 4f;
        });
        return t;
    }

    /// <summary>Keeps the fight going: a new figure joins a few seconds after each body is cleared.</summary>
    private sealed class Director : Component
    {
        public SceneObject[] Templates = [];
        public ShowcaseHero? Hero;
        /// <summary>
        /// Counts spawns rather than holding an index; Spawn takes the remainder to pick the point.
        /// </summary>
        private int _next;

        /// <summary>Kills so far.</summary>
        public int Kills { get; private set; }

        /// <summary>
        /// Paired with the removal in Deactivated: without it, a switched-off Director would go on
        /// counting kills and asking for replacements, and switching it on again would handle each
        /// death twice.
        /// </summary>
        protected override void Activated() => CreatureEvents.Of(Runtime).CreatureDied += Fallen;

        protected override void Deactivated() => CreatureEvents.Of(Runtime).CreatureDied -= Fallen;

        protected override void Started()
        {
            for (int i = 0; i < 5; i++) Spawn();
        }

        private void Fallen(Creature c)
        {
            Kills++;
            // Each death runs its own timer, so several can overlap. With a BodyRemoveDelay of 4
            // the new figure comes 6 seconds after the death, two after the body is due to go.
            RunRoutine(Replace(c.BodyRemoveDelay + 2f));
        }

        private IEnumerator<Wait> Replace(float seconds)
        {
            yield return Wait.Seconds(seconds);
            Spawn();
        }

        private void Spawn()
        {
            if (Templates.Length == 0) return;
            var template = Templates[Runtime.Random.Range(0, Templates.Length)];
            // Points are used in turn while the template is random. The first five spawns take
            // points 0 to 4, the first replacement takes 5, and the next starts again at 0.
            var at = SpawnPoints[_next++ % SpawnPoints.Length];
            var nav = NavWorld.Of(Runtime);
            // The vector is a copy, so setting Y leaves the shared table unchanged. The extra 0.1
            // starts the figure slightly above the ground.
            at.Y = nav.HeightAt(at.X, at.Z) + 0.1f;
            // Negating the position gives the direction back to the origin, where the hero starts,
            // and a Y of 0 keeps the figure upright on a slope.
            var facing = Angles.LookRotation(-new Vector3(at.X, 0f, at.Z), Vector3.UnitY);
            SceneObject.Clone(template, at, facing);
        }
    }
}
