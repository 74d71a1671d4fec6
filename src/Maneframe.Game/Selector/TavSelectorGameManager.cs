/*
 * Keeps one presented copy under this object: SelectedCharacter destroys the first child, clones
 * the given item and records the clone in ItemSelected, which Frame then turns while TurnTable is
 * set. The anchor supplies position and rotation; without one the clone stays where cloning put
 * it.
 */
using Maneframe.Engine;

namespace Maneframe.Game.Selector;

/// <summary>Shows one chosen turntable item on a pedestal anchor, optionally spinning.</summary>
public sealed class TavSelectorGameManager : Component, IFrameHook
{
    public SceneObject? PosInMainScreen;
    public SceneObject? ItemSelected;
    public bool TurnTable;
    public float Speed = 10f;

    protected override void Started()
    {
        if (SceneObject.ChildCount > 0) SelectedCharacter(SceneObject.GetChild(0));
    }

    public void Frame() => RotateCurrentItem();

    /// <summary>Replaces the presented item with a copy of <paramref name="item"/>, its mesh centred on the anchor.</summary>
    public void SelectedCharacter(SceneObject item)
    {
        if (SceneObject.ChildCount > 0)
        {
            var first = SceneObject.GetChild(0);
            if (first.Get<TavItem>() is { } ti) ti.DestroyItem();
            else first.Destroy();
        }
        var copy = SceneObject.Clone(item, SceneObject);
        ItemSelected = copy;
        if (PosInMainScreen is not null)
            copy.Transform.SetPlacement(PosInMainScreen.Transform.Position, PosInMainScreen.Transform.Rotation);
        // Read after the placement above, so the anchor's rotation counts; without a mesh it falls
        // back to the pivot and no shift follows.
        var c = copy.Get<TavItem>()?.ItemMesh()?.WorldBounds.Center ?? copy.Transform.Position;
        // With the anchor at height 5 and the mesh centre 1 above the pivot, the pivot moves to 5
        // + (5 - 6) = 4 and the centre lands on 5.
        if (copy.Transform.Position != c && PosInMainScreen is not null)
            copy.Transform.Position = PosInMainScreen.Transform.Position + (copy.Transform.Position - c);
    }

    public void RotateCurrentItem()
    {
        if (SceneObject.ChildCount == 0 || !TurnTable || ItemSelected is not { IsAlive: true } item) return;
        if (item.Get<TavItem>()?.ItemMesh() is not { } mesh) return;
        // Orbiting the mesh centre instead of the pivot keeps an off-centre model in place.
        item.Transform.Orbit(mesh.WorldBounds.Center, System.Numerics.Vector3.UnitY, Speed * Clock.FrameDelta * 10f);
    }

    public void destroyCurrentlySelectedItem() => ItemSelected?.Destroy();

    public void Children(bool state)
    {
        if (SceneObject.ChildCount > 0) SceneObject.GetChild(0).SelfActive = state;
    }
}
