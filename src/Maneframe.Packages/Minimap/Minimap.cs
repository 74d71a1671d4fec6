using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.Minimap;

/// <summary>
/// A corner map seen from above, centred on the followed object: a plain disc (or square) in its
/// colour with an icon for every live <see cref="MinimapTarget"/> within <see cref="Range"/>.
/// Icons over a plain map rather than a second camera pass: it costs no extra render, reads the
/// same headless, and the game's low-poly ground carries little a player would read at that size.
/// North (world -Z) is up unless <see cref="RotateWithFollowed"/> turns the map with the followed
/// object's heading. Whether it is seen is up to the group opacity of the panel it sits in.
/// </summary>
public sealed class Minimap : UiGraphic
{
    public Minimap() => Color = new Color(0.1f, 0.16f, 0.12f, 0.75f);

    /// <summary>The object at the map's centre (the hero).</summary>
    public SceneObject? Follow { get; set; }

    /// <summary>Distance from the centre to the rim, scene units.</summary>
    public float Range { get; set; } = 60f;

    /// <summary>Turn the map so the followed object's heading points up.</summary>
    public bool RotateWithFollowed { get; set; }

    /// <summary>A disc; a square when false.</summary>
    public bool Round { get; set; } = true;

    public Color RimColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>Degrees clockwise from north of the followed object's heading.</summary>
    public float FollowedHeading => Follow is { } f ? Heading(f.Transform.Forward) : 0f;

    /// <summary>Degrees clockwise from north (world -Z) of a horizontal direction.</summary>
    public static float Heading(Vector3 direction) => MathF.Atan2(direction.X, -direction.Z) * 180f / MathF.PI;

    /// <summary>Where a world point falls, relative to the map's centre in pixels (+Y down), and
    /// whether it lies within range. Points out of range are pulled to the rim.</summary>
    public Vector2 MapOffset(Vector3 world, float radiusPixels, out bool inRange)
    {
        var centre = Follow?.Transform.Position ?? Vector3.Zero;
        var d = new Vector2(world.X - centre.X, world.Z - centre.Z);
        if (RotateWithFollowed) d = Rotate(d, -FollowedHeading);
        var p = d * (radiusPixels / MathF.Max(Range, 1e-3f));
        float limit = radiusPixels;
        float len = Round ? p.Length() : MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
        inRange = len <= limit;
        if (!inRange && len > 0f) p *= limit / len;
        return p;
    }

    /// <summary>Screen position of a target's icon in the map's current rectangle, or null when it is not shown.</summary>
    public Vector2? IconPosition(MinimapTarget target)
    {
        var rect = SceneObject.Get<UiRect>()?.Rect ?? new PixelRect(0, 0, Runtime.ScreenSize.X, Runtime.ScreenSize.Y);
        float scale = SceneObject.GetInAncestors<UiCanvas>()?.Scale ?? 1f;
        return IconPosition(target, rect, scale);
    }

    private Vector2? IconPosition(MinimapTarget target, PixelRect rect, float scale)
    {
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        float icon = target.IconSize * scale / 2f;
        var offset = MapOffset(target.Transform.Position, MathF.Max(0f, radius - icon), out bool inRange);
        if (!inRange && !target.ClampToEdge) return null;
        return rect.Center + offset;
    }

    /// <summary>Turns a map vector clockwise on screen by <paramref name="degrees"/>.</summary>
    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    protected override void Paint(in UiPaintContext context)
    {
        var p = context.Painter;
        var rect = context.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var centre = rect.Center;
        if (Round)
        {
            p.FillCircle(centre, radius + 2f * context.Scale, context.Apply(RimColor));
            p.FillCircle(centre, radius, context.Apply(Color));
        }
        else
        {
            p.FillRect(rect, context.Apply(Color));
            p.StrokeRect(rect, context.Apply(RimColor), 2f * context.Scale);
        }

        var targets = MinimapRegistry.Of(Runtime).Targets;
        // Drawn by kind so the hero is never hidden under an enemy.
        for (var kind = MinimapIconKind.Other; kind <= MinimapIconKind.Hero; kind++)
        {
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                if (t.Kind != kind) continue;
                if (IconPosition(t, rect, context.Scale) is not { } at) continue;
                float r = t.IconSize * context.Scale / 2f;
                var color = context.Apply(t.IconColor);
                if (kind == MinimapIconKind.Hero)
                {
                    float heading = Heading(t.Transform.Forward) - (RotateWithFollowed ? FollowedHeading : 0f);
                    p.FillSector(at, r * 1.8f, heading - 30f, heading + 30f, color);
                    p.FillCircle(at, r * 0.8f, color);
                }
                else if (kind == MinimapIconKind.EndPoint)
                {
                    p.FillCircle(at, r * 1.25f, context.Apply(Engine.Color.Black));
                    p.FillCircle(at, r, color);
                }
                else
                {
                    p.FillCircle(at, r, color);
                }
            }
        }
    }
}
