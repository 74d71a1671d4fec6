namespace Maneframe.Game.Enemies;

/// <summary>The soldiers' two colour schemes.</summary>
public enum SoldierScheme
{
    /// <summary>Green woodland camouflage with olive gear.</summary>
    Woodland,
    /// <summary>Sand camouflage with khaki gear.</summary>
    Desert,
}

/// <summary>What a soldier is kitted out as.</summary>
public enum SoldierRole
{
    /// <summary>An assault rifle and a plate carrier.</summary>
    Rifleman,
    /// <summary>The heavier gunner: a machine gun, shoulder guards, a collar and a face scarf.</summary>
    Gunner,
}
