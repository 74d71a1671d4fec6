namespace Maneframe.Packages;

/// <summary>Marker for the kits the game configures (shooter framework, locomotion, creature AI...).</summary>
public static class PackagesAssembly
{
}
