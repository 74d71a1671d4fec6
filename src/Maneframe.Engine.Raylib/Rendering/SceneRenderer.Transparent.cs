/*
 * Queues transparent renderers with their squared distances, then draws them farthest first so
 * nearer surfaces blend over those behind. DrawCamera runs the draw after the opaque things and
 * the sky, with depth writes off.
 */
using System.Numerics;
using Maneframe.Engine.Diagnostics;
using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

// Transparent mesh renderers, drawn back to front after everything opaque.
internal sealed unsafe partial class SceneRenderer
{
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private int[] _transparentOrder = new int[64];
    private int _transparentCount;

    private void AddTransparent(MeshRenderer r, float distanceSquared)
    {
        if (_transparentCount == _transparent.Length)
        {
            Array.Resize(ref _transparent, _transparentCount * 2);
            Array.Resize(ref _transparentKeys, _transparentCount * 2);
            Array.Resize(ref _transparentOrder, _transparentCount * 2);
        }
        _transparent[_transparentCount] = r;
        // Farthest first: sort ascending on the negated distance.
        _transparentKeys[_transparentCount] = -distanceSquared;
        // Written anew on each add, since the last sort left these slots shuffled.
        _transparentOrder[_transparentCount] = _transparentCount;
        _transparentCount++;
    }

    private void DrawTransparent()
    {
        // Squared distances 4, 25, 9 give keys -4, -25, -9 and the order 1, 2, 0; equal distances
        // may come out either way.
        Array.Sort(_transparentKeys, _transparentOrder, 0, _transparentCount);
        for (int i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[_transparentOrder[i]];
            DrawMesh(r.Mesh!, r.Material!, r.Transform.WorldMatrix);
        }
        // Lets go of the renderers, so the array keeps none alive.
        Array.Clear(_transparent, 0, _transparentCount);
    }
}
