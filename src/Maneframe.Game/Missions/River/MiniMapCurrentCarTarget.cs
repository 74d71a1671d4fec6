using Maneframe.Engine;
using Maneframe.Game.Content;
using Maneframe.Packages.Minimap;

namespace Maneframe.Game.Missions.River;

/// <summary>Points the minimap and its compass at the object tagged <c>Ship</c> when it becomes active.</summary>
public sealed class MiniMapCurrentCarTarget : Component
{
    public SceneObject? currentCar;
    [RequiredReference] public Minimap? minimap;
    [RequiredReference] public MinimapCompass? compass;

    protected override void Activated()
    {
        currentCar = Runtime.Scenes.FindWithTag(GameTags.Ship);
        if (currentCar is null) return;
        // Tracked: its icon stays on the map's edge when it is out of range.
        var icon = currentCar.Get<MinimapTarget>() ?? currentCar.Add<MinimapTarget>();
        icon.ClampToEdge = true;
        if (compass is not null)
        {
            compass.Target = currentCar.Transform;
            compass.SceneObject.Show();
        }
    }
}
