using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Selector;

/// <summary>
/// One selectable object of the turntable: its name (also its unlock key), description, material
/// variants and texture set, and its locked flag (written by the selector).
/// </summary>
public sealed class TavItem : Component
{
    public Material[] Materials = [];
    public bool Locked;
    public string ItemData = "";
    public string CustomAnimation = "";
    public string objectName = "";
    public Material[] allMaterials = [];
    public Texture[] allMaterialTextures = [];

    private Animator? myAnimator;
    private int materialSelected = -1;

    /// <summary>Index of the material variant in use; -1 until one is chosen.</summary>
    public int MaterialSelected => materialSelected;

    protected override void Activated() => myAnimator ??= SceneObject.Get<Animator>();

    /// <summary>The renderer of the first direct child that has one, else the item's own.</summary>
    public MeshRenderer? ItemMesh() => FirstOf<MeshRenderer>();

    /// <summary>World size of the first collider found the same way as <see cref="ItemMesh"/>; zero when none.</summary>
    public Vector3 BoundingBox() => FirstOf<Collider>() is { } c ? c.WorldBounds.Size : Vector3.Zero;

    private T? FirstOf<T>() where T : Component
    {
        var children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].Get<T>() is { } found) return found;
        return SceneObject.Get<T>();
    }

    public void doActionOnClick(int clickAction, string universalAnimName)
    {
        switch ((ActionOnCLick)clickAction)
        {
            case ActionOnCLick.PlayAnimation:
                if (myAnimator is null || Locked) return;
                myAnimator.CrossFade(universalAnimName.Length == 0 ? CustomAnimation : universalAnimName, 0.05f);
                break;
            case ActionOnCLick.ChangeMaterial:
                SetNewMaterial(true);
                break;
        }
    }

    public void SetNewMaterial(bool up)
    {
        int n = Materials.Length;
        if (n == 0) return;
        int k = up ? materialSelected + 1 : materialSelected == 0 ? n - 1 : materialSelected - 1;
        materialSelected = ((k % n) + n) % n;
        if (ItemMesh() is { } renderer) renderer.Material = Materials[materialSelected];
        else Log.Info("No Renderer Found");
    }

    /// <summary>Puts the texture set on the shared materials (every renderer using them changes).</summary>
    public void changeMaterials(int indexSelected)
    {
        int n = Math.Min(allMaterials.Length, allMaterialTextures.Length);
        for (int i = 0; i < n; i++)
            if (allMaterials[i] is { } m) m.MainTexture = allMaterialTextures[i];
    }

    public void DestroyItem() => SceneObject.Destroy();
}
