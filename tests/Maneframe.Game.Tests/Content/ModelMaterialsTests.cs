/*
 * Checks how ModelMaterials ties a model's renderers to numbered material slots, so that one call
 * changes the texture of a whole slot. The tests build a soldier, a cloned kidnapper and a lion in
 * a test scene, swap textures through the component, and then read them back from the renderers
 * themselves. Cloning gets its own test, since a copy that still shared materials or renderers
 * with its template would reskin both. The last test checks the references the lion's rig holds
 * into its tree.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Game.Hero.Lion;

namespace Maneframe.Game.Tests.Content;

public class ModelMaterialsTests
{
    /// <summary>
    /// Textures are compared by reference, so this object shows exactly where a swap has landed.
    /// </summary>
    private static readonly Texture Marker = new("marker", 2, 2);

    [Fact]
    public void Every_slot_part_is_listed_and_one_texture_reskins_all_of_its_slot()
    {
        SceneObject soldier = null!;
        TestRuntime.WithScene(_ => soldier = SoldierModel.Build());
        var slots = soldier.Get<ModelMaterials>()!;
        // Taken before the swap, since afterwards the slot's former texture could no longer be
        // read from the material.
        var before = slots.materials.Select(m => m.MainTexture).ToArray();

        // No part draws with a slot material without being listed, and no slot is empty.
        var inTree = soldier.GetAllInTree<MeshRenderer>(includeInactive: true).Where(r => slots.SlotOf(r) >= 0).ToHashSet();
        Assert.Equal(inTree, slots.renderers.ToHashSet());
        for (int i = 0; i < slots.materials.Length; i++) Assert.NotEmpty(slots.RenderersOf(i));

        slots.SetTexture(SoldierModel.UniformSlot, Marker);

        foreach (var r in slots.renderers)
        {
            int slot = slots.SlotOf(r);
            Assert.Same(slot == SoldierModel.UniformSlot ? Marker : before[slot], r.Material!.MainTexture);
        }
    }

    [Fact]
    public void A_clone_is_reskinned_on_its_own()
    {
        SceneObject template = null!, clone = null!;
        TestRuntime.WithScene(_ =>
        {
            template = KidnapperModel.Build();
            // The template is switched off before it is cloned, so the copy is made from an
            // inactive object.
            template.SelfActive = false;
            clone = SceneObject.Clone(template, new Vector3(3, 0, 0), Quaternion.Identity);
        });
        var mine = clone.Get<ModelMaterials>()!;
        var theirs = template.Get<ModelMaterials>()!;

        mine.SetTexture(KidnapperModel.ClothesSlot, Marker);

        Assert.NotSame(Marker, theirs.materials[KidnapperModel.ClothesSlot].MainTexture);
        // The texture check above would pass even if the clone's renderers still pointed at the
        // template's materials, so the link from renderer to material is checked too.
        Assert.All(mine.renderers, r => Assert.Contains(r.Material!, mine.materials));
        Assert.All(mine.renderers, r => Assert.True(r.SceneObject.IsDescendantOf(clone), $"{r.SceneObject.Path} is not in the clone"));
        // Slot 0 plus slots 1 to the last must add up to the template's count, so no renderer is
        // lost or counted in two slots.
        Assert.Equal(theirs.renderers.Length, mine.RenderersOf(0).Count + Enumerable.Range(1, mine.materials.Length - 1).Sum(i => mine.RenderersOf(i).Count));
    }

    [Fact]
    public void The_three_lion_skins_differ_and_copying_one_reskins_the_lion()
    {
        var sets = LionSkins.CreateAll();
        Assert.Equal(3, sets.Length);
        Assert.All(sets, s => Assert.Equal(LionSkins.SlotCount, s.Length));
        // The three sets must differ in these slots; another slot may share its texture between
        // skins.
        foreach (int slot in new[] { LionSkins.BodySlot, LionSkins.GunSlot, LionSkins.ManeSlot })
            Assert.Equal(3, sets.Select(s => s[slot].MainTexture).Distinct().Count());

        SceneObject lion = null!;
        TestRuntime.WithScene(_ => lion = LionModel.Build(skin: LionSkin.Golden));
        var slots = lion.Get<ModelMaterials>()!;
        // The lion starts golden, so finding the black set's textures below proves that the copy
        // replaced them.
        slots.CopyTexturesFrom(sets[(int)LionSkin.Black]);

        for (int i = 0; i < LionSkins.SlotCount; i++)
            Assert.All(slots.RenderersOf(i), r => Assert.Same(sets[(int)LionSkin.Black][i].MainTexture, r.Material!.MainTexture));
    }

    [Fact]
    public void The_lion_is_wired_for_the_scene()
    {
        SceneObject lion = null!;
        TestRuntime.WithScene(_ => lion = LionModel.Build());
        var rig = lion.Get<LionRig>()!;
        var slots = lion.Get<ModelMaterials>()!;

        Assert.Same(rig.directionArrow, lion.GetChild(0));
        Assert.False(rig.directionArrow!.SelfActive);
        Assert.False(rig.gun!.SelfActive);
        Assert.NotEmpty(rig.gunRenderers);
        Assert.All(rig.gunRenderers, r => Assert.Equal(LionSkins.GunSlot, slots.SlotOf(r)));
        Assert.All(rig.gunRenderers, r => Assert.True(r.SceneObject.IsDescendantOf(rig.gun)));
        Assert.Equal(3, rig.muzzles.Length);

        Assert.Equal(2, rig.attackColliders.Length);
        Assert.All(rig.attackColliders, c => Assert.Equal(LionModel.AttackColliderName, c.Name));
        Assert.All(rig.attackColliders, c => Assert.False(c.SelfActive));
        // The order in the array matters: index 0 is the jaw's collider and index 1 the front
        // right leg's.
        Assert.True(rig.attackColliders[0].IsDescendantOf(lion.FindDescendant(LionBones.Jaw)!));
        Assert.True(rig.attackColliders[1].IsDescendantOf(lion.FindDescendant(LionBones.FrontRightLower)!));
    }
}
