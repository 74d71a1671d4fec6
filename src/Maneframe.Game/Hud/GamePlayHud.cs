/*
 * Builds the whole in-level display in one pass and hands back a Hud record of the pieces that
 * change or react during play. Build puts everything under one GamePlayUI element except the
 * fader, which hangs directly on the canvas; private helpers make the map, the objective panel,
 * the hurt glows and the round buttons. Lion and robot controls are built together, some sharing
 * one spot, and the robot's own set starts inactive. Positions are fixed offsets worked out to fit
 * a 960x540 room, so moving or resizing one piece means checking its neighbours.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;
using Maneframe.Game.Content;
using Maneframe.Game.Content.Textures;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Opening;
using Maneframe.Packages.Minimap;

namespace Maneframe.Game.Hud;

/// <summary>
/// The in-level display: health, kills, minimap with compass, the objective panel, the status
/// line, the minefield meter, the joystick and the action buttons, and the fade of the cut scene.
/// Buttons are built here; what they do is bound in <see cref="GamePlayControls"/>.
/// </summary>
internal static class GamePlayHud
{
    /// <summary>
    /// Handles to the built pieces, so callers need not search the tree by name. Canvas is the
    /// outer object; the GamePlayUI element below it is reached through Elements.gamePlayUI.
    /// Several texts and images here are children of a panel, so showing or hiding the whole piece
    /// means going to the parent.
    /// </summary>
    public sealed record Hud(
        SceneObject Canvas,
        UIElelments Elements,
        UiButton Attack,
        UiHoldButton Shoot,
        UiHoldButton Jump,
        UiButton Run,
        UiButton Transform,
        UiButton LionGunChange,
        UiImage LionGunImage,
        UiButton RobotGun,
        UiHoldButton RobotJump,
        UiHoldButton RobotRoll,
        UiHoldButton RobotReload,
        UiHoldButton RobotAim,
        UiButton RobotNext,
        UiButton RobotPrevious,
        UiButton Pause,
        UiButton CloseObjective,
        UiText Status,
        UiText Kills,
        UiText BodyName,
        UiText Banner,
        UiSlider Danger,
        Minimap Map,
        MinimapCompass Compass,
        UiJoystick Joystick,
        SceneObject Fader,
        (UiImage[] Edges, UiImage Rim) Hurt,
        UiImage SwitchFlash,
        UiText Hint);

    /// <summary>
    /// Button colours go by role, not by body: MoveColor is for jumping and rolling, FireColor for
    /// firing and aiming, GunColor for changing weapons and reloading, BodyColor for the lion and
    /// robot switch. All are slightly see-through, so the scene shows behind the controls.
    /// </summary>
    private static readonly Color AttackColor = new(0.86f, 0.36f, 0.14f, 0.88f);
    private static readonly Color FireColor = new(0.78f, 0.16f, 0.16f, 0.88f);
    private static readonly Color MoveColor = new(0.18f, 0.45f, 0.80f, 0.85f);
    private static readonly Color RunColor = new(0.20f, 0.60f, 0.32f, 0.85f);
    private static readonly Color GunColor = new(0.82f, 0.62f, 0.12f, 0.88f);
    private static readonly Color BodyColor = new(0.45f, 0.30f, 0.70f, 0.85f);
    private static readonly Color Panel = new(0.05f, 0.06f, 0.08f, 0.62f);

    /// <summary>The least room, reference pixels, the HUD keeps whatever the window size and UI scale.</summary>
    public static readonly Vector2 MinimumRoom = new(960, 540);

    /// <summary>The element the guns' readouts are drawn at.</summary>
    public const string ReadoutSlotName = "ReadoutSlot";

    /// <summary>A dark ring round light text: it reads on sky and on sand alike.</summary>
    public static readonly Color TextRing = new(0f, 0f, 0f, 0.9f);

    /// <summary>
    /// Build ends with a sweep that calls this for every text under the root, inactive ones
    /// included, whose outline alpha is still 0. A text that already has an outline keeps it, and a
    /// text added after Build has to be given its ring separately.
    /// </summary>
    private static void Outline(UiText text) => text.OutlineColor = TextRing;

    /// <summary>
    /// Offsets are measured from the named anchor with y growing downwards, so pieces hung from the
    /// right or bottom take negative values: (-30, -30) at BottomRight leaves 30 pixels to both
    /// edges.
    /// </summary>
    public static Hud Build()
    {
        var hudCanvas = UiBuilder.Canvas("HUD", order: 0);
        // Laid out to stand clear of itself in as little as 960x540 reference pixels: the player's UI
        // scale and a small window both shrink the room down to that, never further, and the smallest
        // HUD text (18) stays at least 12 pixels high.
        hudCanvas.MinimumRoom = MinimumRoom;
        // With the smallest text at 18, a scale of 2/3 gives exactly 12 pixels, so a smaller font
        // size anywhere in the HUD would break the limit above.
        hudCanvas.MinimumScale = 2f / 3f;
        var canvas = hudCanvas.SceneObject;
        // Everything but the fader goes under this element, so it can be switched off as one while
        // the fader still works.
        var root = UiBuilder.Filled(canvas, "GamePlayUI").SceneObject;

        var healthBack = UiBuilder.Panel(root, "HealthBar", Panel, UiAnchor.TopLeft, new Vector2(24, 22), new Vector2(280, 34));
        healthBack.CornerRadius = 8;
        var fillObj = new SceneObject("Fill", healthBack.SceneObject);
        // The 4 pixel inset on each side leaves a 272x26 bar inside the 280x34 panel, with the
        // dark panel as its frame.
        fillObj.Add<UiRect>(r => r.Fill(4, 4, 4, 4));
        var health = fillObj.Add<UiImage>(i =>
        {
            i.Color = new Color(0.30f, 0.85f, 0.35f);
            i.FillMethod = UiFillMethod.Horizontal;
            i.CornerRadius = 5;
        });
        // Starts as LION to match the controls that start active. It is returned as BodyName so
        // the text can follow the body in use.
        var bodyName = Caption(healthBack.SceneObject, "HealthLabel", "LION", 18, UiAnchor.Left, new Vector2(12, 0), UiHorizontalAlignment.Left);

        // The left column is stacked by hand: health ends at y 56, kills runs from 62 to 94, the
        // danger meter from 100 to 146 and the stats slot from 156 to 252. In a 540 high room the
        // joystick begins at 304, so the column has about 50 pixels to spare.
        var killsBack = UiBuilder.Panel(root, "KillsPanel", Panel, UiAnchor.TopLeft, new Vector2(24, 62), new Vector2(330, 32));
        killsBack.CornerRadius = 8;
        var kills = UiBuilder.Label(killsBack.SceneObject, "Kills", "", 19, Palette.Cream, UiAnchor.Left, new Vector2(10, 0), new Vector2(314, 30));
        Outline(kills);
        kills.Alignment = UiHorizontalAlignment.Left;

        var dangerGroup = UiBuilder.Element(root, "DangerMeter", UiAnchor.TopLeft, new Vector2(24, 100), new Vector2(260, 46)).SceneObject;
        Caption(dangerGroup, "DangerLabel", "DANGER", 18, UiAnchor.TopLeft, new Vector2(2, 0), UiHorizontalAlignment.Left);
        // The meter runs from 0 to 5, not 0 to 1, so values written to it must use that range. It
        // only displays, hence no handle and no interaction.
        var danger = UiBuilder.Slider(dangerGroup, "DangerSlider", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(260, 20), 0f, 5f, 0f, handle: false);
        danger.Interactable = false;
        danger.Fill!.SceneObject.Get<UiImage>()!.Color = new Color(0.92f, 0.30f, 0.15f);
        // Hiding the group takes the label and the slider away together.
        dangerGroup.SelfActive = false;

        // In a 960 wide room this spans x 310 to 650, between the health bar ending at 304 and the
        // pause button starting at 672. A wider status line would run into the health bar first.
        var status = UiBuilder.Label(root, "StatusText", "", 26, Palette.Gold, UiAnchor.Top, new Vector2(0, 22), new Vector2(340, 36));
        Outline(status);
        status.SceneObject.SelfActive = false;

        // Sits 6 pixels under the objective panel, which ends at y 180. At 370 wide it ends at x
        // 665 in a 960 room, one pixel short of the compass, so it cannot grow wider.
        var bannerBack = UiBuilder.Panel(root, "LevelBanner", new Color(0.05f, 0.06f, 0.08f, 0.55f), UiAnchor.Top, new Vector2(0, 186), new Vector2(370, 56));
        bannerBack.CornerRadius = 32;
        bannerBack.BlocksPointer = false;
        var banner = UiBuilder.Label(bannerBack.SceneObject, "Text", "", 30, Palette.Gold, UiAnchor.Center, Vector2.Zero, new Vector2(350, 50));
        Outline(banner);
        bannerBack.SceneObject.Add<GamePlayTimedHide>(h => h.Seconds = 3.5f);

        var (mapPanel, map, compass) = Minimap(root);
        var (startPanel, close) = Objective(root);

        // Beside the map, clear of the objective and the action buttons.
        var pause = IconButton(root, "PauseButton", null, "II", UiAnchor.TopRight, new Vector2(-232, 22), 56, new Color(0.1f, 0.1f, 0.12f, 0.7f));

        // Where the guns' readouts are drawn: bottom centre, between the joystick and the buttons.
        UiBuilder.Element(root, ReadoutSlotName, UiAnchor.Bottom, new Vector2(0, -24), new Vector2(230, 40));

        // Captions of the sounds that carry meaning, under the banner, when the player has them on.
        var captionBack = UiBuilder.Panel(root, "Captions", new Color(0.03f, 0.03f, 0.05f, 0.8f), UiAnchor.Top, new Vector2(0, 248), new Vector2(230, 52));
        captionBack.CornerRadius = 8;
        captionBack.BlocksPointer = false;
        var captionText = UiBuilder.Label(captionBack.SceneObject, "Text", "", 18, Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(220, 48));
        captionBack.SceneObject.SelfActive = false;
        // Placed on the root, which is active, and not on the caption panel, which starts switched
        // off.
        root.Add<SoundCaptions>(c => c.Text = captionText);
        // These three share the centre column: the objective at y 70 to 180, the banner at 186 to
        // 242 and the captions at 248 to 300. In a 960 wide room the objective starts at x 295
        // while the kills panel reaches 354, so these two meet at y 70 to 94 unless the pieces are
        // fitted to the room.
        root.Add<HudRoomFit>(f => f.Pieces = [startPanel.Get<UiRect>()!, bannerBack.SceneObject.Get<UiRect>()!, captionBack.SceneObject.Get<UiRect>()!]);

        // The F3 readout's room: under the left column, above the joystick.
        var statsSlot = UiBuilder.Element(root, "StatsSlot", UiAnchor.TopLeft, new Vector2(24, 156), new Vector2(150, 96));
        root.Add<HudStatsPlace>(p => p.Slot = statsSlot);

        var joystick = UiBuilder.Joystick(root, "Joystick", UiAnchor.BottomLeft, new Vector2(40, -36), 200f);
        joystick.Radius = 70f;

        // The action cluster, round the thumb's corner, packed to fit under the map in the least room.
        var attack = IconButton(root, "AttackButton", GamePlayIcons.Bite, "BITE", UiAnchor.BottomRight, new Vector2(-30, -30), 120, AttackColor);
        // Takes the same spot and size as the bite button, so only one of the two should be active
        // at a time. It also feeds the same "Jump" virtual button as the lion's jump.
        var robotJump = HoldIconButton(root, "RobotJumpButton", "Jump", GamePlayIcons.JumpRobot, "JUMP", UiAnchor.BottomRight, new Vector2(-30, -30), 120, MoveColor);
        robotJump.SceneObject.SelfActive = false;
        // Held, it is also the robot's trigger.
        var shoot = HoldIconButton(root, "ShootButton", "Fire1", GamePlayIcons.Fire, "FIRE", UiAnchor.BottomRight, new Vector2(-164, -34), 90, FireColor);
        shoot.SceneObject.SelfActive = false;
        var jump = HoldIconButton(root, "JumpButton", "Jump", GamePlayIcons.JumpLion, "JUMP", UiAnchor.BottomRight, new Vector2(-40, -164), 84, MoveColor);
        var run = IconButton(root, "RunButton", GamePlayIcons.RunLion, "RUN", UiAnchor.BottomRight, new Vector2(-290, -30), 72, RunColor);
        // Shares its spot with the robot's weapon button below. Both start inactive, the lion's
        // because it has no gun to change at first.
        var gunChange = IconButton(root, "GunChangeButton", GamePlayIcons.Missile, "GUN", UiAnchor.BottomRight, new Vector2(-150, -140), 72, GunColor);
        gunChange.SceneObject.SelfActive = false;
        var robotGun = IconButton(root, "RobotGunButton", GamePlayIcons.TwinGun, "WEAPON", UiAnchor.BottomRight, new Vector2(-150, -140), 72, GunColor);
        robotGun.SceneObject.SelfActive = false;
        // The robot's own controls, shown in robot form only.
        var robotRoll = HoldIconButton(root, "RobotRollButton", "Roll", null, "ROLL", UiAnchor.BottomRight, new Vector2(-40, -164), 84, MoveColor);
        robotRoll.SceneObject.SelfActive = false;
        var robotReload = HoldIconButton(root, "RobotReloadButton", "Reload", null, "RELOAD", UiAnchor.BottomRight, new Vector2(-180, -226), 62, GunColor);
        robotReload.SceneObject.SelfActive = false;
        var robotAim = HoldIconButton(root, "RobotAimButton", "Aim", null, "AIM", UiAnchor.BottomRight, new Vector2(-296, -200), 64, FireColor);
        robotAim.SceneObject.SelfActive = false;
        // The highest buttons of the cluster: 262 up plus 54 tall puts the top at 316, which is y
        // 224 in a 540 high room, two pixels under the map's lower edge at 222.
        var robotNext = IconButton(root, "WeaponNextButton", null, ">", UiAnchor.BottomRight, new Vector2(-40, -262), 54, GunColor);
        robotNext.SceneObject.SelfActive = false;
        var robotPrevious = IconButton(root, "WeaponPreviousButton", null, "<", UiAnchor.BottomRight, new Vector2(-100, -262), 54, GunColor);
        robotPrevious.SceneObject.SelfActive = false;
        var transform = IconButton(root, "TransformButton", GamePlayIcons.Transform, "ROBOT", UiAnchor.BottomRight, new Vector2(-282, -112), 72, BodyColor);

        // Over the readouts, between the joystick and the buttons: in the least room it wraps.
        var hintBack = UiBuilder.Panel(root, "HintPanel", Panel, UiAnchor.Bottom, new Vector2(0, -118), new Vector2(250, 70));
        // In a 960x540 room the panel covers x 355 to 605 and y 352 to 422. The body switch button
        // starts at x 606 in the same rows, so the panel has no room to widen; longer hints have
        // to wrap.
        hintBack.CornerRadius = 8;
        hintBack.BlocksPointer = false;
        var hint = UiBuilder.Label(hintBack.SceneObject, "Hint", "", 18, Palette.Cream, UiAnchor.Center, Vector2.Zero, new Vector2(240, 66));
        hint.Alignment = UiHorizontalAlignment.Center;
        hintBack.SceneObject.SelfActive = false;
        // Made after the controls because the glows belong over them.
        var hurt = HurtOverlay(root);
        // Starts both inactive and with alpha 0, so showing it is not enough: its alpha must be
        // raised too. The zero size does not matter, since the rect is then made to fill the root.
        var switchFlash = UiBuilder.Panel(root, "SwitchFlash", new Color(0.85f, 0.95f, 1f, 0f), UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        switchFlash.SceneObject.Get<UiRect>()!.Fill();
        switchFlash.BlocksPointer = false;
        switchFlash.SceneObject.SelfActive = false;

        // A child of the canvas, not of the root, so a cut scene can hide the HUD and still fade.
        // It is opaque black as built and stays out of sight only by being inactive.
        var fader = UiBuilder.Panel(canvas, "Fader", Color.Black, UiAnchor.Center, Vector2.Zero, new Vector2(1280, 720));
        fader.SceneObject.Get<UiRect>()!.Fill();
        fader.BlocksPointer = false;
        fader.SceneObject.Add<GamePlayFade>();
        fader.SceneObject.SelfActive = false;

        // Every HUD text reads on bright sky and dark ground alike.
        foreach (var text in root.GetAllInTree<UiText>(includeInactive: true))
            if (text.OutlineColor.A <= 0f) Outline(text);

        // The sprite pairs hold the lion's icon at index 0 and the robot's at index 1. The images
        // handed over are the icons inside the buttons, not the round buttons themselves, so
        // swapping a sprite leaves the coloured disc alone.
        var elements = new UIElelments
        {
            gamePlayUI = [root],
            startImage = startPanel,
            transformButton = transform.SceneObject,
            shootButton = shoot.SceneObject,
            gunbutton = robotGun.SceneObject,
            minimap = mapPanel,
            healthbar = health,
            lionAttackbutton = attack.SceneObject,
            runImage = IconOf(run),
            runSprites = [GamePlayIcons.RunLion, GamePlayIcons.RunRobot],
            robotJumpButton = robotJump.SceneObject,
            jumpbuttonImage = IconOf(jump),
            jumSprites = [GamePlayIcons.JumpLion, GamePlayIcons.JumpRobot],
        };
        // The arguments go by position and many neighbours have the same type, such as robotNext,
        // robotPrevious, pause and close. Two swapped ones would still compile and bind the wrong
        // button, so keep this list in step with the record.
        return new Hud(canvas, elements, attack, shoot, jump, run, transform, gunChange, IconOf(gunChange), robotGun, robotJump, robotRoll, robotReload, robotAim, robotNext, robotPrevious, pause, close,
            status, kills, bodyName, banner, danger, map, compass, joystick, fader.SceneObject, hurt, switchFlash, hint);
    }

    /// <summary>
    /// The red glows of the hero's hurt, over the rest of the HUD and letting the pointer through:
    /// one along each edge (left, top, right, bottom) and a rim round the whole screen.
    /// </summary>
    private static (UiImage[] Edges, UiImage Rim) HurtOverlay(SceneObject root)
    {
        // The left and right glows cover 0.2 of the width and the top and bottom ones 0.25 of the
        // height: 192 and 135 pixels in a 960x540 room. Their anchors do the stretching, so Size
        // stays zero. The array order matches the EdgeFade indices 0 to 3, and callers pick an
        // edge by that index.
        var holder = UiBuilder.Filled(root, "HurtOverlay").SceneObject;
        var red = new Color(0.85f, 0.05f, 0.04f, 0f);
        UiImage Glow(string name, Texture texture, Action<UiRect> place)
        {
            var obj = new SceneObject(name, holder);
            place(obj.Add<UiRect>());
            var image = obj.Add<UiImage>(i =>
            {
                i.Texture = texture;
                i.Color = red;
                i.BlocksPointer = false;
            });
            // Inactive as well as fully transparent, so a glow has to be activated and given some
            // alpha before it is seen.
            obj.SelfActive = false;
            return image;
        }
        // Edges a fifth of the screen deep, whatever its size.
        var edges = new[]
        {
            Glow("HurtLeft", GameTextures.EdgeFade(0), r => { r.AnchorMin = new Vector2(0f, 0f); r.AnchorMax = new Vector2(0.2f, 1f); r.Size = Vector2.Zero; }),
            Glow("HurtTop", GameTextures.EdgeFade(1), r => { r.AnchorMin = new Vector2(0f, 0f); r.AnchorMax = new Vector2(1f, 0.25f); r.Size = Vector2.Zero; }),
            Glow("HurtRight", GameTextures.EdgeFade(2), r => { r.AnchorMin = new Vector2(0.8f, 0f); r.AnchorMax = new Vector2(1f, 1f); r.Size = Vector2.Zero; }),
            Glow("HurtBottom", GameTextures.EdgeFade(3), r => { r.AnchorMin = new Vector2(0f, 0.75f); r.AnchorMax = new Vector2(1f, 1f); r.Size = Vector2.Zero; }),
        };
        var rim = Glow("LowHealthRim", GameTextures.Vignette, r => r.Fill());
        return (edges, rim);
    }

    /// <summary>The map's holder: the panel (faded by its group) with the map and compass in it.</summary>
    private static (SceneObject Panel, Minimap Map, MinimapCompass Compass) Minimap(SceneObject root)
    {
        var holder = UiBuilder.Element(root, "MiniMapHolder", UiAnchor.TopRight, new Vector2(-24, 22), new Vector2(200, 200)).SceneObject;
        var panel = UiBuilder.Filled(holder, "MiniMap").SceneObject;
        // The group starts at 0, so the map is built faded out and must be faded in. This inner
        // panel, not the holder, is what Build passes on as the minimap.
        UiBuilder.Group(panel, 0f).BlocksPointer = false;
        var mapObj = UiBuilder.Filled(panel, "Map").SceneObject;
        var map = mapObj.Add<Minimap>(m =>
        {
            m.Range = 70f;
            m.RotateWithFollowed = true;
            m.BlocksPointer = false;
        });
        // Hangs to the left of the map: an offset of -70 with a width of 60 leaves a 10 pixel gap.
        // As a child of the panel it fades together with the map.
        var compassObj = UiBuilder.Element(panel, "Compass", UiAnchor.BottomLeft, new Vector2(-70, 0), new Vector2(60, 60)).SceneObject;
        var compass = compassObj.Add<MinimapCompass>(c =>
        {
            c.Map = map;
            c.BlocksPointer = false;
        });
        // Shown once there is something to point at.
        compassObj.SelfActive = false;
        return (panel, map, compass);
    }

    /// <summary>The objective panel: its first child is the text; a tap on OK (or a few seconds) puts it away.</summary>
    private static (SceneObject Panel, UiButton Close) Objective(SceneObject root)
    {
        var panel = UiBuilder.Panel(root, "StartPanel", new Color(0.05f, 0.06f, 0.08f, 0.75f), UiAnchor.Top, new Vector2(0, 70), new Vector2(370, 110));
        panel.CornerRadius = 14;
        var obj = panel.SceneObject;
        // The text ends at x 284 and the OK button starts at 290 in the 370 wide panel, so
        // widening either needs a wider panel.
        var text = UiBuilder.Label(obj, "Text", "", 22, Palette.Cream, UiAnchor.Left, new Vector2(16, 0), new Vector2(268, 100));
        text.Alignment = UiHorizontalAlignment.Left;
        var close = UiBuilder.Button(obj, "OkButton", "OK", UiAnchor.Right, new Vector2(-12, 0), new Vector2(68, 52), new Color(0.85f, 0.62f, 0.16f), 24);
        close.Navigable = false;
        obj.Add<DeactivateSelf>();
        obj.Add<GamePlayTimedHide>(h => h.Seconds = 7f);
        obj.SelfActive = false;
        return (obj, close);
    }

    private static UiText Caption(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 at, UiHorizontalAlignment align)
    {
        var label = UiBuilder.Label(parent, name, text, size, Color.White, anchor, at, new Vector2(200, size * 1.4f));
        label.Alignment = align;
        Outline(label);
        return label;
    }

    private static UiButton IconButton(SceneObject parent, string name, Texture? icon, string caption, Vector2 anchor, Vector2 at, float size, Color color)
    {
        // The button's own text is left empty because Dress adds a separate Caption child, placed
        // to suit the icon.
        var b = UiBuilder.Button(parent, name, "", anchor, at, new Vector2(size, size), color);
        Dress(b, icon, caption, size);
        b.Navigable = false;
        return b;
    }

    private static UiHoldButton HoldIconButton(SceneObject parent, string name, string? virtualButton, Texture? icon, string caption, Vector2 anchor, Vector2 at, float size, Color color)
    {
        var b = UiBuilder.HoldButton(parent, name, "", virtualButton, anchor, at, new Vector2(size, size), color);
        Dress(b, icon, caption, size);
        return b;
    }

    /// <summary>
    /// Gives a square button its round look: a corner radius of half the size makes a circle.
    /// Without an icon the caption fills the middle; with one, the icon moves up a little and the
    /// caption goes underneath.
    /// </summary>
    private static void Dress(UiButton b, Texture? icon, string caption, float size)
    {
        var obj = b.SceneObject;
        var image = obj.Get<UiImage>()!;
        image.CornerRadius = size / 2f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        image.OutlineThickness = 2f;
        if (icon is null)
        {
            // The floor of 18 keeps small buttons readable: at size 54 the 0.3 factor gives 16.2,
            // so 18 is used, while at 84 it gives 25.2.
            Outline(UiBuilder.Label(obj, "Caption", caption, MathF.Max(18f, size * 0.3f), Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(size, size)));
            return;
        }
        // For a size of 120 the icon is 62.4 wide and raised by 9.6, which leaves the bottom strip
        // to the caption.
        float iconSize = size * 0.52f;
        var iconObj = UiBuilder.Element(obj, "Icon", UiAnchor.Center, new Vector2(0, -size * 0.08f), new Vector2(iconSize, iconSize)).SceneObject;
        iconObj.Add<UiImage>(i =>
        {
            i.Texture = icon;
            i.BlocksPointer = false;
        });
        var label = UiBuilder.Label(obj, "Caption", caption, 18f, Color.White, UiAnchor.Bottom, new Vector2(0, -size * 0.06f), new Vector2(size, size * 0.24f));
        label.BlocksPointer = false;
        // The strip is only 0.24 of the button high, about 17 pixels at size 72, so there is no
        // room for a second line.
        label.Wrap = false;
        Outline(label);
    }

    /// <summary>
    /// Works only for buttons that were given an icon, since Dress adds no Icon child otherwise.
    /// Asking for the pause button's icon, for example, would fail on a null.
    /// </summary>
    private static UiImage IconOf(UiButton b) => b.SceneObject.Find("Icon")!.Get<UiImage>()!;
}
