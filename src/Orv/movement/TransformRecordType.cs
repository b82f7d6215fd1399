namespace Orv;

/// <summary>Which part of a placement is read into a variable.</summary>
public enum TransformRecordType
{
    Position = 0,
    Rotation = 1,
    Scale = 2,
}
