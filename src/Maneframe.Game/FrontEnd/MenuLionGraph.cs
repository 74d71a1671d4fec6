using Maneframe.Engine.Animation;
using Maneframe.Game.Hero.Lion;

namespace Maneframe.Game.FrontEnd;

/// <summary>The lion's graph for the menu: on every entry of the machine a random attack variant is drawn.</summary>
internal static class MenuLionGraph
{
    private static readonly Lazy<AnimationGraph> Graph = new(() =>
    {
        var g = LionGraph.Create();
        g.AddBehaviour(new CharactorSeelctionAnimatorBehaviour { index = 0, count = LionGraph.AttackVariantCount, parameter = LionGraph.AttackVariant });
        return g;
    });

    public static AnimationGraph Shared => Graph.Value;
}
