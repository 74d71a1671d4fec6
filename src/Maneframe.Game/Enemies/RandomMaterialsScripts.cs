using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Packages.ObjectPool;

namespace Maneframe.Game.Enemies;

/// <summary>Gives a character one random skin texture on all of <see cref="skins"/> each time it is shown or spawned.</summary>
public sealed class RandomMaterialsScripts : Component, IPoolable
{
    public MeshRenderer[] skins = [];
    public Texture[] skinTextures = [];

    private bool _ownMaterials;

    protected override void Activated() => ReSkin();

    public void OnSpawned() => ReSkin();

    public void ReSkin()
    {
        if (skinTextures.Length == 0) return;
        var texture = skinTextures[Runtime.Random.Range(0, skinTextures.Length)];
        // Materials may be shared with other characters: re-skin this one's own copies only.
        if (!_ownMaterials)
        {
            _ownMaterials = true;
            var copies = new Dictionary<Material, Material>();
            foreach (var r in skins)
            {
                if (r?.Material is not { } m) continue;
                if (!copies.TryGetValue(m, out var copy)) copies[m] = copy = m.Copy();
                r.Material = copy;
            }
            // The model's own list of slots follows, so it still knows its parts.
            if ((SceneObject.GetInAncestors<ModelMaterials>() ?? SceneObject.GetInTree<ModelMaterials>(includeInactive: true)) is { } model)
                for (int i = 0; i < model.materials.Length; i++)
                    if (copies.TryGetValue(model.materials[i], out var copy)) model.materials[i] = copy;
        }
        foreach (var r in skins)
            if (r?.Material is { } m) m.MainTexture = texture;
    }
}
