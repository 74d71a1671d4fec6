using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// The material slots of a model built from many parts: an ordered list of materials on the model's
/// root, where every part's <see cref="MeshRenderer"/> draws with one of these very objects. So
/// setting <c>materials[i].MainTexture</c> re-skins every part of slot i at once, the way a single
/// skinned body with a material list would be re-skinned.
/// <para>
/// A clone of a model gets its own copies of the materials (and its parts draw with the copies), so
/// re-skinning one spawned character never re-skins the others.
/// </para>
/// </summary>
public sealed class ModelMaterials : Component
{
    /// <summary>The slots, in order. Each model documents what its slots hold.</summary>
    public Material[] materials = [];

    /// <summary>Every part drawn with one of <see cref="materials"/>.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>The first slot: what a single-material body would call its material.</summary>
    public Material? MainMaterial => materials.Length > 0 ? materials[0] : null;

    /// <summary>The parts drawn with slot <paramref name="slot"/>.</summary>
    public List<MeshRenderer> RenderersOf(int slot)
    {
        var list = new List<MeshRenderer>();
        if ((uint)slot >= (uint)materials.Length) return list;
        foreach (var r in renderers)
            if (ReferenceEquals(r.Material, materials[slot])) list.Add(r);
        return list;
    }

    /// <summary>The slot a part draws with, or -1 when it uses none of them.</summary>
    public int SlotOf(MeshRenderer renderer)
    {
        for (int i = 0; i < materials.Length; i++)
            if (ReferenceEquals(renderer.Material, materials[i])) return i;
        return -1;
    }

    /// <summary>Sets the main texture of slot <paramref name="slot"/> (every part of it changes).</summary>
    public void SetTexture(int slot, Texture? texture) => materials[slot].MainTexture = texture;

    /// <summary>Gives each slot the main texture of the material at the same index of <paramref name="skin"/>;
    /// slots beyond the end of <paramref name="skin"/> keep theirs.</summary>
    public void CopyTexturesFrom(IReadOnlyList<Material> skin)
    {
        int n = Math.Min(skin.Count, materials.Length);
        for (int i = 0; i < n; i++) materials[i].MainTexture = skin[i].MainTexture;
    }

    protected override void AfterClone(CloneMap map)
    {
        // The renderers were already redirected to the clone's parts; now give them their own materials.
        var originals = materials;
        var copies = new Material[originals.Length];
        for (int i = 0; i < originals.Length; i++) copies[i] = originals[i].Copy();
        foreach (var r in renderers)
        {
            // A part outside the cloned tree is still the original's: leave it alone.
            if (map.Contains(r)) continue;
            for (int i = 0; i < originals.Length; i++)
            {
                if (!ReferenceEquals(r.Material, originals[i])) continue;
                r.Material = copies[i];
                break;
            }
        }
        materials = copies;
    }
}
