namespace Orv;

/// <summary>Which part of a placement a tween changes.</summary>
public enum TransformType
{
    Translate = 0,
    Rotate = 1,
    Scale = 2,
    CopyMarker = 3,
}
