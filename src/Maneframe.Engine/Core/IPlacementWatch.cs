namespace Maneframe.Engine;

/// <summary>Told when a watched transform's world placement may have changed (once, until it is read again).</summary>
internal interface IPlacementWatch
{
    void Moved();
}
