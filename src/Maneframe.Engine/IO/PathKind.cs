namespace Maneframe.Engine.IO;

/// <summary>What a path names, after following symbolic links.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    /// <summary>A device, pipe or socket: reading one may never end.</summary>
    Special,
}
