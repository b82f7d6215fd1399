namespace Orv;

public enum CameraPerspective
{
    TwoD = 0,
    TwoPointFiveD = 1,
    ThreeD = 2,
}
