namespace Maneframe.Engine.IO;

/// <summary>What a path names, after following symbolic links.</summary>
public enum PathKind
{
    Missing,
    RegularFile,
    Directory,
    /// <summary>A device, pipe or socket: reading one may never end.</summary>
    Special,
    /// <summary>A symbolic link whose target does not exist (or a loop of links).</summary>
    BrokenLink,
    /// <summary>Something on the way may not be searched, so what it is cannot be told.</summary>
    Unreachable,
}
