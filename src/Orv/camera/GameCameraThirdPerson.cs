using System.Numerics;

namespace Orv;

/// <summary>A camera orbiting its target. Only the reset of its turn is used here.</summary>
public class GameCameraThirdPerson : _Camera
{
    private Quaternion initialRotation = Quaternion.Identity;

    protected override void OnCreated()
    {
        initialRotation = transform.localRotation;
        base.OnCreated();
    }

    /// <summary>Turns back to the rotation it was placed with.</summary>
    public void ResetRotation() => transform.localRotation = initialRotation;
}
