namespace Ringfall.Engine;

/// <summary>Which property a tween writes.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalScale,
    MaterialColor,
    SpriteColor,
    DelegateColor,
    Float,
}
