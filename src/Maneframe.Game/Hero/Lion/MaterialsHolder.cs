using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Hero.Lion;

/// <summary>One selectable set of lion materials.</summary>
public sealed class MaterialsHolder
{
    [RequiredReference] public Material[] lionMaterail = [];
}
