namespace Maneframe.Game.Enemies;

/// <summary>The soldiers' two colour schemes.</summary>
public enum SoldierScheme
{
    /// <summary>Green woodland camouflage with olive gear.</summary>
    Woodland,
    /// <summary>Sand camouflage with khaki gear.</summary>
    Desert,
}
