/*
 * Shakes the main view with random offsets, and lets a timeline take the view over. Shake stores
 * the start values; each ApplyShake call then adds fresh offsets to the transform and lowers the
 * strength according to the time passed. The offsets added last are remembered so that
 * UndoShakeOffsets can take them off again, unless viewAppliedThisFrame says the view has already
 * been put back. A timeline override writes the same shakeIntensity but suspends its decay.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class MainCamera
{
    [NotContent] public float shakeIntensity;
    [NotContent] public CameraShakeEffect shakeEffect = CameraShakeEffect.Translate;

    private float shakeStartTime;
    private float shakeDuration;
    /// <summary>
    /// Kept apart from shakeIntensity, which is overwritten as the shake decays; each new strength
    /// is worked out from this one.
    /// </summary>
    private float shakeStartIntensity;
    private Vector3 shakePosition;
    private Vector3 shakeRotation;
    // What the last shake frame added, taken off again when no view was put back over it this frame.
    private Vector3 appliedShakePosition;
    private Vector3 appliedShakeRotation;

    public float ShakeDuration => shakeDuration;

    /// <summary>Shakes the view, fading linearly to still over <paramref name="duration"/> seconds. A shake of no length or no strength is over at once.</summary>
    public void Shake(float intensity, float duration, CameraShakeEffect effect)
    {
        // NaN needs its own test, because comparing it with zero is false and would let it
        // through.
        if (intensity <= 0f || duration <= 0f || float.IsNaN(intensity) || float.IsNaN(duration))
        {
            StopShaking();
            return;
        }
        // An earlier shake's offsets come off first, so a new shake does not start from a
        // displaced view.
        UndoShakeOffsets();
        shakePosition = shakeRotation = Vector3.Zero;
        shakeEffect = effect;
        shakeDuration = duration;
        shakeStartTime = Clock.gameSeconds;
        shakeIntensity = shakeStartIntensity = intensity;
        KickStarter.eventManager?.Call_OnShakeCamera(intensity, duration);
    }

    public bool IsShaking() => shakeIntensity > 0f;

    public void StopShaking()
    {
        UndoShakeOffsets();
        shakeIntensity = 0f;
        shakePosition = shakeRotation = Vector3.Zero;
        // Listeners are told of a stop by zeros, even when no shake was running.
        KickStarter.eventManager?.Call_OnShakeCamera(0f, 0f);
    }

    private void ApplyShake()
    {
        if (!viewAppliedThisFrame) UndoShakeOffsets();
        float i = shakeIntensity;
        // Strength 0.4 moves the view by at most 0.2 units and turns it by up to 0.08 degrees on
        // each axis.
        if (shakeEffect != CameraShakeEffect.Rotate) shakePosition = InsideUnitSphere() * i * 0.5f;
        if (shakeEffect != CameraShakeEffect.Translate)
            shakeRotation = new Vector3(0.2f * Rand.Range(-i, i), 0.2f * Rand.Range(-i, i), 0.2f * Rand.Range(-i, i));
        // Under a timeline the strength is the timeline's, set afresh each frame.
        if (!timelineOverride)
        {
            // Strength falls in a straight line: a shake of 1 over 2 seconds is at 0.75 after half
            // a second. The offsets above used the value from before this step.
            float w = Math.Clamp(AdvGame.Interpolate(shakeStartTime, shakeDuration, MoveMethod.Linear), 0f, 1f);
            shakeIntensity = shakeStartIntensity * (1f - w);
        }
        transform.position += shakePosition;
        transform.localEulerAngles += shakeRotation;
        appliedShakePosition = shakePosition;
        appliedShakeRotation = shakeRotation;
        if (shakeIntensity <= 0f) shakeIntensity = 0f;
    }

    private void UndoShakeOffsets()
    {
        if (appliedShakePosition == Vector3.Zero && appliedShakeRotation == Vector3.Zero) return;
        // When the view was put back this frame the offsets are already gone from the transform,
        // so they are only forgotten.
        if (!viewAppliedThisFrame)
        {
            transform.position -= appliedShakePosition;
            transform.localEulerAngles -= appliedShakeRotation;
        }
        appliedShakePosition = appliedShakeRotation = Vector3.Zero;
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            // Points are drawn from the surrounding cube until one lies in the sphere, which
            // spreads directions evenly. About half are kept, so it takes two tries on average.
            if (v.LengthSquared() <= 1f) return v;
        }
    }

    // ---------------------------------------------------------------- timeline override

    /// <summary>
    /// A timeline drives the view: the mix of <paramref name="camera1"/> (or the normal view when missing) and
    /// <paramref name="camera2"/> by <paramref name="camera2Weight"/>. With neither camera the override ends.
    /// </summary>
    public void SetTimelineOverride(_Camera? camera1, _Camera? camera2, float camera2Weight, float shake = 0f)
    {
        bool has1 = camera1 is not null && camera1, has2 = camera2 is not null && camera2;
        if (!has1 && !has2)
        {
            ReleaseTimelineOverride();
            return;
        }
        // Without valid frame data the present view is captured, as the base to mix from when
        // camera1 is missing.
        if (!currentFrameCameraData.isValid) currentFrameCameraData = GameCameraData.Of(this);
        timelineOverride = true;
        if (shake > 0f)
        {
            shakeEffect = CameraShakeEffect.TranslateAndRotate;
            // Timeline strength is scaled down: 1 becomes 0.2.
            shakeIntensity = shake * 0.2f;
        }
        else
        {
            shakeIntensity = 0f;
        }
        float w = AdvGame.Interpolate(camera2Weight, MoveMethod.Linear);
        if (!has1)
        {
            // Mixes from the normal view towards camera2 by the weight.
            ApplyCameraData(currentFrameCameraData.CreateMix(GameCameraData.Of(camera2!, Camera), w, false));
        }
        else
        {
            GameCameraData a = GameCameraData.Of(camera1!, Camera);
            ApplyCameraData(has2 ? a.CreateMix(GameCameraData.Of(camera2!, Camera), w, false) : a);
        }
    }

    public void ReleaseTimelineOverride()
    {
        timelineOverride = false;
        // The strength was the timeline's, so it ends with the override instead of decaying from
        // an earlier shake's start values.
        shakeIntensity = 0f;
    }
}
