using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Packages.Minimap;

/// <summary>
/// A compass whose needle points from the map's followed object (or <see cref="From"/>) towards
/// its own <see cref="Target"/>, turned like the map it belongs to.
/// </summary>
public sealed class MinimapCompass : UiGraphic
{
    public MinimapCompass() => Color = new Color(0.08f, 0.08f, 0.1f, 0.7f);

    /// <summary>The map whose followed object and turning the compass shares.</summary>
    public Minimap? Map { get; set; }

    /// <summary>Where the needle starts; the map's followed object when null.</summary>
    public SceneObject? From { get; set; }

    /// <summary>What the needle points at; none leaves the compass empty.</summary>
    public Transform? Target { get; set; }

    public Color NeedleColor { get; set; } = new(1f, 0.35f, 0.2f);

    /// <summary>Degrees clockwise from the top of the compass, or null with nothing to point at.</summary>
    public float? NeedleDegrees
    {
        get
        {
            var from = From ?? Map?.Follow;
            if (Target is null || !Target.SceneObject.IsAlive || from is null) return null;
            var d = Target.Position - from.Transform.Position;
            if (d.X * d.X + d.Z * d.Z < 1e-8f) return null;
            float heading = Minimap.Heading(new Vector3(d.X, 0f, d.Z));
            if (Map is { RotateWithFollowed: true }) heading -= Map.FollowedHeading;
            return ((heading % 360f) + 360f) % 360f;
        }
    }

    protected override void Paint(in UiPaintContext context)
    {
        var p = context.Painter;
        var rect = context.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var centre = rect.Center;
        p.FillCircle(centre, radius, context.Apply(Color));
        if (NeedleDegrees is not { } a) return;
        p.FillSector(centre, radius * 0.9f, a - 14f, a + 14f, context.Apply(NeedleColor));
        p.FillCircle(centre, radius * 0.18f, context.Apply(Engine.Color.White));
    }
}
