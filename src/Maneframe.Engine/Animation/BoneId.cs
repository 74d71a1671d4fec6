namespace Maneframe.Engine.Animation;

/// <summary>A bone declared on an <see cref="AnimationGraph"/>: the handle pose functions write through.</summary>
public readonly record struct BoneId(int Index);
