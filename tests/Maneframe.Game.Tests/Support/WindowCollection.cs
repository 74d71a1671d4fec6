namespace Maneframe.Game.Tests.Support;

/// <summary>The window library keeps global state: window tests run one at a time.</summary>
[CollectionDefinition("Window", DisableParallelization = true)]
public sealed class WindowCollection;
