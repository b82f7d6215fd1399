namespace Orv;

/// <summary>How the scene's camera looks at it: flat 2D, 2.5D or full 3D.</summary>
public enum CameraPerspective
{
    TwoD = 0,
    TwoPointFiveD = 1,
    ThreeD = 2,
}
