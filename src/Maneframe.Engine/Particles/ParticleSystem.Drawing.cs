/*
 * Draws live particles as billboards, additive or covering. Draw settles quality, space and blend
 * first; additive particles then go out in storage order, while covering ones are sorted through
 * _depth and _order and passed to DrawOne. Both scratch arrays are sized to the capacity by
 * Allocate and refilled on each sorted draw.
 */
using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Particles;

public sealed partial class ParticleSystem
{
    bool IRenderable.IsTransparent => true;

    void IRenderable.Draw(IDrawContext3D context)
    {
        if (_count == 0) return;
        var quality = context.Quality;
        if (quality < DrawnFrom) return;
        // A stride of 2 takes slots 0, 2, 4, so five live particles give three sprites.
        int stride = quality < FullFrom ? 2 : 1;
        bool local = !WorldSpace;
        var world = local ? Transform.WorldMatrix : Matrix4x4.Identity;
        var blend = Additive ? BlendMode.Additive : BlendMode.Alpha;
        var ps = _particles;
        if (Additive)
        {
            // Adding light does not depend on order.
            float flash = RenderWorld.Of(Runtime).FlashBrightness;
            for (int i = 0; i < _count; i += stride)
            {
                var at = local ? Vector3.Transform(ps[i].Position, world) : ps[i].Position;
                var c = ColorOf(ps[i]);
                if (flash < 1f) c = new Color(c.R * flash, c.G * flash, c.B * flash, c.A * flash);
                context.DrawBillboard(at, SizeOf(ps[i]), c, Texture, ps[i].Rotation, blend);
            }
            return;
        }
        // Covering particles are drawn far to near so nearer ones lie on top.
        var eye = context.Camera.Transform.Position;
        int n = 0;
        for (int i = 0; i < _count; i += stride)
        {
            var at = local ? Vector3.Transform(ps[i].Position, world) : ps[i].Position;
            // Negated because Array.Sort ascends: squared distances 4 and 25 become -4 and -25,
            // putting the farther first.
            _depth[n] = -Vector3.DistanceSquared(at, eye);
            _order[n++] = i;
        }
        // Sorts just the n entries filled above; later slots may hold values from earlier draws.
        Array.Sort(_depth, _order, 0, n);
        for (int k = 0; k < n; k++) DrawOne(context, in ps[_order[k]], local, world, blend);
    }

    private void DrawOne(IDrawContext3D context, in Particle p, bool local, in Matrix4x4 world, BlendMode blend)
    {
        var at = local ? Vector3.Transform(p.Position, world) : p.Position;
        context.DrawBillboard(at, SizeOf(p), ColorOf(p), Texture, p.Rotation, blend);
    }
}
