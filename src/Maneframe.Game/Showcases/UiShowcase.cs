/*
 * Lays out a sample screen of widgets over a small 3D scene made of coloured boxes. Build makes
 * the yard and the goal first, because the minimap follows the hero and the compass points at the
 * goal, then fills one canvas section by section. Every section method adds its widgets to the
 * canvas it is given, and only the menu hands something back: the button that receives the focus
 * at the end. Values such as health and cooldown are fixed numbers, not tied to any game state.
 * Offsets grow rightwards and downwards, so widgets anchored at the right or bottom use negative
 * ones to move inwards.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Scenes;
using Maneframe.Engine.Ui;
using Maneframe.Packages.Minimap;
using Maneframe.Packages.ScrollSnap;

namespace Maneframe.Game.Showcases;

/// <summary>
/// A screen with every UI widget and the minimap over a small 3D yard (a hero, three enemies
/// and a goal), to look at the UI in a window and take screenshots of it.
/// </summary>
public static class UiShowcase
{
    public const string SceneName = "UiShowcase";

    /// <summary>Builds the showcase into <paramref name="scene"/> (register it with the scene manager).</summary>
    public static void Build(Scene scene)
    {
        var hero = Yard();
        var goal = PropAt("Goal", new Vector3(0, 0.5f, -26), new Color(1f, 0.85f, 0.1f), MinimapIconKind.EndPoint);

        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        Hud(canvas, hero, goal);
        var play = Menu(canvas);
        Controls(canvas);
        Levels(canvas);
        // Done last, when the button and the rest of the canvas exist.
        UiSystem.Of(Runtime.Current).Focus(play);
    }

    /// <summary>
    /// Builds the camera, light, ground, hero and three enemies, and returns the hero because the
    /// minimap needs something to follow.
    /// </summary>
    private static SceneObject Yard()
    {
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 14, 20);
        cam.Transform.FaceTowards(new Vector3(0, 0, -4));
        cam.Add<Camera>(c => c.Background = new Color(0.55f, 0.7f, 0.88f));
        var sun = new SceneObject("Sun");
        sun.Transform.FaceTowards(new Vector3(-0.4f, -1f, -0.3f));
        sun.Add<DirectionalLight>();

        var ground = new SceneObject("Ground");
        ground.Add<MeshRenderer>(r =>
        {
            r.Mesh = Box("ground", new Vector3(70, 0.2f, 70));
            r.Material = new Material("ground", new Color(0.35f, 0.55f, 0.3f));
        });
        // The slab is 0.2 thick and centred on its origin, so lowering it by 0.1 puts its top at
        // height zero. The hero (1.5 high at 0.75) and the enemies (1.2 high at 0.6) then stand
        // exactly on it.
        ground.Transform.Position = new Vector3(0, -0.1f, -5);

        var hero = PropAt("Hero", new Vector3(0, 0.75f, 0), new Color(0.3f, 0.55f, 1f), MinimapIconKind.Hero, 1.5f);
        hero.Transform.FaceTowards(new Vector3(3, 0.75f, -4));
        PropAt("Enemy1", new Vector3(9, 0.6f, -8), new Color(0.9f, 0.2f, 0.15f), MinimapIconKind.Enemy);
        PropAt("Enemy2", new Vector3(-12, 0.6f, -2), new Color(0.9f, 0.2f, 0.15f), MinimapIconKind.Enemy);
        PropAt("Enemy3", new Vector3(15, 0.6f, 6), new Color(0.9f, 0.2f, 0.15f), MinimapIconKind.Enemy);
        return hero;
    }

    /// <summary>
    /// Makes a cube with a minimap marker of the given kind; the name also serves for its mesh and
    /// material. The position is the cube's centre, so a prop meant to rest on the ground needs a
    /// height of half its size.
    /// </summary>
    private static SceneObject PropAt(string name, Vector3 at, Color color, MinimapIconKind kind, float size = 1.2f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Box(name, new Vector3(size, size, size));
            r.Material = new Material(name, color);
        });
        o.Add<MinimapTarget>(t => t.Kind = kind);
        return o;
    }

    private static void Hud(SceneObject canvas, SceneObject hero, SceneObject goal)
    {
        UiBuilder.Label(canvas, "Title", "Maneframe 界面演示 UI showcase", 34, Color.White, UiAnchor.Top, new Vector2(0, 34), new Vector2(700, 50));

        var back = UiBuilder.Panel(canvas, "HealthBack", new Color(0f, 0f, 0f, 0.55f), UiAnchor.TopLeft, new Vector2(20, 20), new Vector2(300, 30));
        back.CornerRadius = 6;
        // A child of the dark bar, inset by 3 on each side so that the bar shows as a border round
        // it.
        var fill = new SceneObject("Fill", back.SceneObject);
        fill.Add<UiRect>(r => r.Fill(3, 3, 3, 3));
        fill.Add<UiImage>(i =>
        {
            i.Color = new Color(0.85f, 0.2f, 0.2f);
            i.FillMethod = UiFillMethod.Horizontal;
            // Must agree with the 70% written in the label below, which is plain text and does not
            // follow the bar.
            i.FillAmount = 0.7f;
        });
        UiBuilder.Label(back.SceneObject, "HealthText", "生命 Health 70%", 20, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(300, 30));

        var dial = UiBuilder.Panel(canvas, "CooldownBack", new Color(0f, 0f, 0f, 0.5f), UiAnchor.TopLeft, new Vector2(20, 64), new Vector2(76, 76));
        dial.FillMethod = UiFillMethod.Radial;
        dial.FillAmount = 1f;
        // Concentric with the dark dial behind it: the sizes differ by 12 (76 and 64), so this one
        // is shifted by half of that, from (20, 64) to (26, 70). Being added later, it goes over
        // the dial that acts as its background.
        var cooldown = UiBuilder.Panel(canvas, "Cooldown", new Color(1f, 0.75f, 0.2f, 0.9f), UiAnchor.TopLeft, new Vector2(26, 70), new Vector2(64, 64));
        cooldown.FillMethod = UiFillMethod.Radial;
        cooldown.FillAmount = 0.35f;

        var faded = UiBuilder.Panel(canvas, "Faded", new Color(0.2f, 0.2f, 0.3f), UiAnchor.TopLeft, new Vector2(110, 64), new Vector2(210, 76));
        UiBuilder.Group(faded.SceneObject, 0.5f);
        var note = UiBuilder.Label(faded.SceneObject, "Note", "半透明 group opacity 0.5 over a panel", 18, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(196, 70));
        note.Wrap = true;

        var panel = UiBuilder.Element(canvas, "MiniMap", UiAnchor.TopRight, new Vector2(-20, 20), new Vector2(200, 200)).SceneObject;
        UiBuilder.Group(panel, 1f);
        // Kept in a variable because the compass below needs the map as well as its own target.
        var map = panel.Add<Minimap>(m =>
        {
            m.Follow = hero;
            m.Range = 30f;
        });
        // Sits 12 below the map: the map's offset of 20 plus its height of 200 ends at 220, and
        // this starts at 232.
        var compass = UiBuilder.Element(canvas, "Compass", UiAnchor.TopRight, new Vector2(-20, 232), new Vector2(70, 70)).SceneObject;
        compass.Add<MinimapCompass>(c =>
        {
            c.Map = map;
            c.Target = goal.Transform;
        });
        UiBuilder.Label(canvas, "CompassText", "目标 Goal", 18, Color.White, UiAnchor.TopRight, new Vector2(-100, 250), new Vector2(120, 30)).Alignment = UiHorizontalAlignment.Right;
    }

    /// <summary>
    /// Builds the menu panel and the text panel beside it, and returns the Play button so that
    /// Build can focus it.
    /// </summary>
    private static UiButton Menu(SceneObject canvas)
    {
        var panel = UiBuilder.Panel(canvas, "Menu", new Color(0.08f, 0.1f, 0.16f, 0.85f), UiAnchor.Center, new Vector2(-150, -10), new Vector2(380, 360)).SceneObject;
        panel.Get<UiImage>()!.CornerRadius = 14;
        panel.Get<UiImage>()!.OutlineThickness = 2;
        panel.Get<UiImage>()!.OutlineColor = new Color(1f, 1f, 1f, 0.4f);
        UiBuilder.Label(panel, "MenuTitle", "主菜单 Main menu", 30, Color.White, UiAnchor.Top, new Vector2(0, 34), new Vector2(340, 44));
        // The three buttons are 54 high and 66 apart, which leaves gaps of 12; a new one has to
        // keep that step and push the volume row down.
        var play = UiBuilder.Button(panel, "Play", "开始 Play", UiAnchor.Top, new Vector2(0, 100), new Vector2(260, 54));
        UiBuilder.Button(panel, "Options", "Options 设置", UiAnchor.Top, new Vector2(0, 166), new Vector2(260, 54), new Color(0.25f, 0.6f, 0.35f));
        UiBuilder.Button(panel, "Locked", "Locked 未解锁", UiAnchor.Top, new Vector2(0, 232), new Vector2(260, 54), new Color(0.5f, 0.5f, 0.55f)).Interactable = false;
        UiBuilder.Label(panel, "VolumeText", "Volume", 18, Color.White, UiAnchor.Top, new Vector2(-120, 300), new Vector2(80, 24));
        UiBuilder.Slider(panel, "Volume", UiAnchor.Top, new Vector2(30, 300), new Vector2(220, 14), 0f, 1f, 0.6f);

        // Both panels are placed by their centres. The menu spans x from -340 to 40 and this one
        // from 60 to 360, so they stay 20 apart; widening either means moving it too.
        var info = UiBuilder.Panel(canvas, "Info", new Color(0.08f, 0.1f, 0.16f, 0.85f), UiAnchor.Center, new Vector2(210, -10), new Vector2(300, 360)).SceneObject;
        info.Get<UiImage>()!.CornerRadius = 14;
        var text = UiBuilder.Label(info, "InfoText",
            "Wrapped text keeps to its panel. 长的中文句子也会在字与字之间换行，不需要空格。 Left aligned, top down.",
            20, new Color(0.92f, 0.92f, 0.96f), UiAnchor.Center, Vector2.Zero, new Vector2(260, 320));
        text.Alignment = UiHorizontalAlignment.Left;
        text.VerticalAlignment = UiVerticalAlignment.Top;
        return play;
    }

    private static void Controls(SceneObject canvas)
    {
        UiBuilder.Joystick(canvas, "Joystick", UiAnchor.BottomLeft, new Vector2(40, -40), 180);
        // The hold buttons are spaced from this one: it reaches from 40 to 150 in from the corner,
        // so Fire at 170 sits 20 to its left and Switch at 170 sits 20 above.
        UiBuilder.HoldButton(canvas, "JumpButton", "Jump", "Jump", UiAnchor.BottomRight, new Vector2(-40, -40), new Vector2(110, 110));
        UiBuilder.HoldButton(canvas, "FireButton", "Fire", "Fire1", UiAnchor.BottomRight, new Vector2(-170, -60), new Vector2(90, 90), new Color(1f, 0.3f, 0.2f, 0.45f));
        UiBuilder.HoldButton(canvas, "SwitchButton", "Switch", "WeaponSwitch", UiAnchor.BottomRight, new Vector2(-60, -170), new Vector2(80, 80));
    }

    /// <summary>
    /// Builds a strip of three pages with four level buttons each, nested as viewport, content and
    /// page. No page is given an offset here, as each just fills the content; the snap component
    /// added at the end receives that content with its pages already in it.
    /// </summary>
    private static void Levels(SceneObject canvas)
    {
        var viewport = UiBuilder.Panel(canvas, "LevelStrip", new Color(0f, 0f, 0f, 0.45f), UiAnchor.Bottom, new Vector2(0, -24), new Vector2(520, 120)).SceneObject;
        viewport.Get<UiImage>()!.CornerRadius = 10;
        // Limits drawing to the strip, so that pages outside it do not show over the rest of the
        // screen.
        viewport.Add<UiClip>();
        var content = UiBuilder.Filled(viewport, "Content");
        for (int page = 0; page < 3; page++)
        {
            var p = UiBuilder.Filled(content.SceneObject, $"Page{page}").SceneObject;
            for (int i = 0; i < 4; i++)
            {
                // Numbers run on across pages, from 1 to 12: page 1, button 2 gives 1 * 4 + 2 + 1
                // = 7. Levels up to 5 are orange and the others grey, so the change falls after
                // the first button of the second page.
                int level = page * 4 + i + 1;
                // Four buttons of 100 with gaps of 26 take 478 of the strip's 520, which leaves
                // the margin of 21 on both sides.
                var thumb = UiBuilder.Button(p, $"Level{level}", $"{level}", UiAnchor.Left, new Vector2(21 + i * 126, 0), new Vector2(100, 90),
                    level <= 5 ? new Color(0.9f, 0.55f, 0.15f) : new Color(0.35f, 0.35f, 0.4f), 34);
                thumb.Navigable = false;
            }
        }
        viewport.Add<ScrollSnap>(s => s.Content = content);
    }

    /// <summary>A box centred on its origin, flat normals per face.</summary>
    private static Mesh Box(string name, Vector3 size)
    {
        // Half the size, because the corners below are built on a cube that runs from -1 to 1.
        var h = size / 2f;
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        var positions = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        foreach (var n in normals)
        {
            // Picks an axis that is not parallel to the normal, as the cross product would
            // otherwise be zero and the face would collapse. The top and bottom use X, the four
            // sides use Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            // Each face gets four vertices of its own, 24 in all, because a corner shared by three
            // faces needs three different normals.
            int start = positions.Count;
            foreach (var (a, b) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // For the ground's top face h is (35, 0.1, 35), n is +Y, u is +X and v is -Z, so
                // the first corner (-1, -1) becomes (-1, 1, 1) * h = (-35, 0.1, 35).
                positions.Add((n + u * a + v * b) * h);
                norms.Add(n);
                uvs.Add(new Vector2((a + 1) / 2, (b + 1) / 2));
            }
            // Two triangles over the face's four corners; the third face starts at 8 and gives 8,
            // 9, 10 and 8, 10, 11. As u cross v equals n, they run counter-clockwise seen from
            // outside on every face; changing the corner order would turn them round.
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return new Mesh(name, positions.ToArray(), norms.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
