/*
 * Runs the world's custom drawers and gives them meshes, billboards and lines to draw with.
 * DrawDrawers makes one pass for opaque or transparent drawers, and each calls back into this
 * renderer. Billboards and lines become quads that wait in rlgl's batch, while DrawMesh draws at
 * once, so it flushes the waiting quads first to keep the order of the calls. The camera fields
 * _eye, _right and _up must be set before a drawer runs.
 */
using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// Custom drawers, and the 3D drawing context they receive: meshes, billboards and lines.
internal sealed unsafe partial class SceneRenderer
{
    /// <summary>
    /// Compared by reference, so two drawers that count as equal still get one log entry each.
    /// </summary>
    private readonly HashSet<object> _failedDrawers = new(ReferenceEqualityComparer.Instance);
    private bool _immediatePending;

    private void DrawDrawers(Runtime runtime, RenderWorld world, bool transparent)
    {
        var drawers = world.Renderables;
        for (int i = 0; i < drawers.Count; i++)
        {
            var d = drawers[i];
            if (d.IsTransparent != transparent) continue;
            // Under any other policy the filter is false, so the exception leaves this method and
            // the remaining drawers are skipped.
            try
            {
                d.Draw(this);
            }
            catch (Exception e) when (runtime.Lifecycle.FailurePolicy == HookFailurePolicy.LogAndContinue)
            {
                // Once per drawer: a broken drawer would otherwise flood the log every frame.
                if (_failedDrawers.Add(d)) _log.Error($"drawing {d.GetType().Name} failed: {e}");
            }
        }
        // Quads left by the last drawers go out now, under this pass's state, before the caller
        // can change it.
        FlushImmediate();
    }


    public void DrawMesh(Mesh mesh, Engine.Rendering.Material material, in Matrix4x4 world)
    {
        if (!_meshes.TryGet(mesh, _frame, out var gpu)) return;
        FlushImmediate();
        var program = ProgramFor(material);
        Prepare(program);
        ApplyMaterial(program, material);
        bool twoSided = material.DoubleSided;
        if (twoSided) RL.Rlgl.DisableBackfaceCulling();
        RL.Raylib.DrawMesh(gpu, _material, RaylibConvert.ToRaylib(world));
        if (twoSided) RL.Rlgl.EnableBackfaceCulling();
        DrawCalls++;
    }

    public void DrawBillboard(Vector3 position, float size, Color color, Texture? texture = null, float rotationDegrees = 0f)
    {
        float h = size * 0.5f;
        var right = _right * h;
        var up = _up * h;
        // Turns both half-axes counter-clockwise as the camera sees them: at 90 degrees right
        // becomes up and up becomes -right.
        if (rotationDegrees != 0f)
        {
            float a = rotationDegrees * Angles.DegToRad;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            (right, up) = (right * c + up * s, up * c - right * s);
        }
        uint id = texture is null ? _white.Id : _textures.Get(texture, _frame).Id;
        // Corners counter-clockwise as the camera sees them, so back-face culling keeps them.
        Quad(id, position - right - up, position + right - up, position + right + up, position - right + up, color.ToRaylib(), true);
    }

    public void DrawLine(Vector3 from, Vector3 to, float width, Color color)
    {
        var along = to - from;
        if (along.LengthSquared() < 1e-12f) return;
        var mid = (from + to) * 0.5f;
        var side = Vector3.Cross(along, _eye - mid);
        // A line pointing at the eye gives no usable cross product, so the camera's up stands in;
        // if that is parallel too, nothing is drawn.
        if (side.LengthSquared() < 1e-12f) side = Vector3.Cross(along, _up);
        if (side.LengthSquared() < 1e-12f) return;
        side = Vector3.Normalize(side) * (width * 0.5f);
        // side = along x toEye: this corner order winds counter-clockwise towards the eye.
        Quad(_white.Id, from - side, from + side, to + side, to - side, color.ToRaylib(), false);
    }

    /// <summary>
    /// With uv on, a and b (the bottom edge) take v = 1 and c and d take v = 0, so the image's
    /// first row lands on top.
    /// </summary>
    private void Quad(uint texture, Vector3 a, Vector3 b, Vector3 c, Vector3 d, RL.Color color, bool uv)
    {
        RL.Rlgl.SetTexture(texture);
        RL.Rlgl.Begin((int)RL.DrawMode.Quads);
        RL.Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        RL.Rlgl.TexCoord2f(0, uv ? 1 : 0); RL.Rlgl.Vertex3f(a.X, a.Y, a.Z);
        RL.Rlgl.TexCoord2f(1, uv ? 1 : 0); RL.Rlgl.Vertex3f(b.X, b.Y, b.Z);
        RL.Rlgl.TexCoord2f(1, 0); RL.Rlgl.Vertex3f(c.X, c.Y, c.Z);
        RL.Rlgl.TexCoord2f(0, 0); RL.Rlgl.Vertex3f(d.X, d.Y, d.Z);
        RL.Rlgl.End();
        RL.Rlgl.SetTexture(0);
        _immediatePending = true;
    }

    private void FlushImmediate()
    {
        if (!_immediatePending) return;
        RL.Rlgl.DrawRenderBatchActive();
        _immediatePending = false;
    }
}
