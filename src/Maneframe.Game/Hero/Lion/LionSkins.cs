using Maneframe.Engine.Rendering;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Content.Textures;

namespace Maneframe.Game.Hero.Lion;

/// <summary>
/// The lion's skins as material sets, each in the slot order of the lion's <see cref="ModelMaterials"/>:
/// <list type="table">
/// <item><term>0 <see cref="BodySlot"/></term><description>body fur: torso, legs, head, ears</description></item>
/// <item><term>1 <see cref="GunSlot"/></term><description>the mounted gun's finish</description></item>
/// <item><term>2 <see cref="ManeSlot"/></term><description>mane and tail tuft</description></item>
/// <item><term>3 <see cref="MuzzleSlot"/></term><description>pale fur: muzzle, jaw, belly</description></item>
/// <item><term>4 <see cref="DetailSlot"/></term><description>nose and paw pads</description></item>
/// <item><term>5 <see cref="EyeSlot"/></term><description>irises</description></item>
/// </list>
/// Only the main textures differ between skins (the materials are white), so copying a set's
/// textures onto the lion's own slots re-skins it.
/// </summary>
public static class LionSkins
{
    public const int BodySlot = 0;
    public const int GunSlot = 1;
    public const int ManeSlot = 2;
    public const int MuzzleSlot = 3;
    public const int DetailSlot = 4;
    public const int EyeSlot = 5;
    public const int SlotCount = 6;

    /// <summary>Every skin, in <see cref="LionSkin"/> order.</summary>
    public static readonly IReadOnlyList<LionSkin> All = [LionSkin.Golden, LionSkin.White, LionSkin.Black];

    /// <summary>A fresh material set of <paramref name="skin"/> (fresh materials, shared textures).</summary>
    public static Material[] Create(LionSkin skin)
    {
        var tone = ToneOf(skin);
        string n = skin.ToString().ToLowerInvariant();
        return
        [
            SharedMaterials.Slot($"lion {n} fur", GameTextures.Fur(tone)),
            SharedMaterials.Slot($"lion {n} gun", GameTextures.GunFinish(tone)),
            SharedMaterials.Slot($"lion {n} mane", GameTextures.Mane(tone)),
            SharedMaterials.Slot($"lion {n} muzzle", GameTextures.Muzzle(tone)),
            SharedMaterials.Slot($"lion {n} detail", GameTextures.FurDetail(tone)),
            SharedMaterials.Slot($"lion {n} eyes", GameTextures.Eyes(tone)),
        ];
    }

    /// <summary>One fresh set per skin, in <see cref="LionSkin"/> order.</summary>
    public static Material[][] CreateAll()
    {
        var sets = new Material[All.Count][];
        for (int i = 0; i < sets.Length; i++) sets[i] = Create(All[i]);
        return sets;
    }

    public static FurTone ToneOf(LionSkin skin) => skin switch
    {
        LionSkin.White => FurTone.White,
        LionSkin.Black => FurTone.Black,
        _ => FurTone.Tawny,
    };
}
