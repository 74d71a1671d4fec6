using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Content.Particles;

/// <summary>
/// Solid pieces thrown out by a blast: a handful of small low-poly chunks that fly up and out,
/// tumble, fall and shrink away within <see cref="Lifetime"/> seconds. Each clone throws its own
/// (made as it becomes active); the spread comes from the blast's position, not from the game's
/// random source, so a blast changes no later roll of the dice.
/// </summary>
public sealed class BlastDebris : Component, IFrameHook
{
    private static readonly Lazy<Material[]> Paints = new(() =>
    [
        SharedMaterials.For(new Color(0.22f, 0.18f, 0.14f), SurfaceGrain.Rough),
        SharedMaterials.For(new Color(0.35f, 0.3f, 0.24f), SurfaceGrain.Rough),
        SharedMaterials.For(new Color(0.13f, 0.12f, 0.12f), SurfaceGrain.Metal),
    ]);

    /// <summary>Pieces thrown.</summary>
    public int Count = 9;

    /// <summary>Seconds from the blast until the last piece is gone.</summary>
    public float Lifetime = 1.7f;

    private Transform[] _pieces = [];
    private Vector3[] _velocity = [];
    private Vector3[] _spin = [];
    private Vector3[] _scale = [];
    private float _age;
    private int _launches;

    protected override void Activated()
    {
        if (SceneObject.IsTemplate) return;
        // A pooled blast comes back: its pieces are thrown again from where it now is.
        var at = Transform.Position;
        int seed = (int)(at.X * 131f) ^ (int)(at.Z * 197f) ^ (int)(at.Y * 61f) ^ (_launches++ * 7919);
        if (_pieces.Length != Count) Make();
        _age = 0f;
        for (int i = 0; i < _pieces.Length; i++)
        {
            float R(int k) => TextureNoise.Hash(i, k, seed);
            var t = _pieces[i];
            t.SceneObject.SelfActive = true;
            float size = 0.12f + 0.2f * R(1);
            _scale[i] = new Vector3(size * (0.8f + 0.5f * R(2)), size * (0.6f + 0.4f * R(3)), size);
            t.LocalScale = _scale[i];
            t.Position = at + new Vector3(R(4) - 0.5f, R(5) * 0.4f, R(6) - 0.5f) * 0.6f;
            float a = MathF.Tau * (i + R(7)) / _pieces.Length;
            float outward = 3f + 5f * R(8);
            _velocity[i] = new Vector3(MathF.Cos(a) * outward, 4f + 6f * R(9), MathF.Sin(a) * outward);
            _spin[i] = new Vector3(R(10) - 0.5f, R(11) - 0.5f, R(12) - 0.5f) * 900f;
        }
    }

    private void Make()
    {
        _pieces = new Transform[Count];
        _velocity = new Vector3[Count];
        _spin = new Vector3[Count];
        _scale = new Vector3[Count];
        var paints = Paints.Value;
        for (int i = 0; i < Count; i++)
        {
            var piece = new SceneObject("Debris Piece", SceneObject);
            int k = i;
            piece.Add<MeshRenderer>(r =>
            {
                r.Mesh = k % 3 == 0 ? LowPolyMeshes.Box : LowPolyMeshes.Lump(k, 0.3f, 0);
                r.Material = paints[k % paints.Length];
                r.CastsShadows = false;
            });
            _pieces[i] = piece.Transform;
        }
    }

    void IFrameHook.Frame()
    {
        if (_pieces.Length == 0) return;
        float dt = Clock.FrameDelta;
        _age += dt;
        // The last quarter of their flight they shrink to nothing rather than lie about.
        float fade = Math.Clamp((Lifetime - _age) / (Lifetime * 0.25f), 0f, 1f);
        for (int i = 0; i < _pieces.Length; i++)
        {
            var t = _pieces[i];
            if (!t.SceneObject.SelfActive) continue;
            _velocity[i] += new Vector3(0f, -14f * dt, 0f);
            _velocity[i] *= 1f - 0.4f * dt;
            t.Position += _velocity[i] * dt;
            t.LocalRotation = Quaternion.Normalize(t.LocalRotation * Angles.FromEuler(_spin[i] * dt));
            t.LocalScale = _scale[i] * fade;
            if (fade <= 0f) t.SceneObject.SelfActive = false;
        }
    }
}
