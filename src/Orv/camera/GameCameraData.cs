using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A snapshot of a view: placement and projection. A value, so taking one every frame costs nothing; the default
/// value is "no snapshot yet" (<see cref="isValid"/> false).
/// </summary>
public readonly struct GameCameraData
{
    public readonly Vector3 position;
    public readonly Quaternion rotation;
    public readonly bool isOrthographic;
    public readonly float fieldOfView;
    public readonly float orthographicSize;
    public readonly float focalDistance;
    public readonly bool is2D;
    public readonly Vector2 perspectiveOffset;
    public readonly bool usePhysicalProperties;
    public readonly Vector2 sensorSize;
    public readonly Vector2 lensShift;
    public readonly bool isValid;

    public GameCameraData(Vector3 position, Quaternion rotation, bool isOrthographic, float fieldOfView, float orthographicSize,
        float focalDistance, bool is2D, Vector2 perspectiveOffset, bool usePhysicalProperties, Vector2 sensorSize, Vector2 lensShift)
    {
        this.position = position;
        this.rotation = rotation;
        this.isOrthographic = isOrthographic;
        this.fieldOfView = fieldOfView;
        this.orthographicSize = orthographicSize;
        this.focalDistance = focalDistance;
        this.is2D = is2D;
        this.perspectiveOffset = perspectiveOffset;
        this.usePhysicalProperties = usePhysicalProperties;
        this.sensorSize = sensorSize;
        this.lensShift = lensShift;
        isValid = true;
    }

    /// <summary>
    /// The view a game camera gives. Its projection comes from its engine camera; a game camera without one keeps
    /// the projection of <paramref name="fallback"/> (the main camera's), so a bare viewpoint only moves the view.
    /// </summary>
    public static GameCameraData Of(_Camera camera, Camera? fallback)
    {
        Transform t = camera.transform;
        Vector3 position = t.position;
        Quaternion rotation = t.rotation;
        bool is2D = camera.Is2D();
        Vector2 r = camera.CreateRotationOffset();
        Camera? engine = camera.Camera ?? fallback;
        bool ortho = engine?.orthographic ?? true;
        Vector2 offset = Vector2.Zero;
        if (is2D)
        {
            if (ortho) position += new Vector3(r.X, r.Y, 0f);
            offset = camera.GetPerspectiveOffset();
            if (!ortho) offset += r;
        }
        else
        {
            rotation *= EulerMath.FromEuler(-5f * r.Y, 5f * r.X, 0f);
        }
        return new GameCameraData(position, rotation, ortho, engine?.fieldOfView ?? 60f, engine?.orthographicSize ?? 5f,
            camera.focalDistance, is2D, offset, engine?.usePhysicalProperties ?? false, engine?.sensorSize ?? new Vector2(36f, 24f),
            engine?.lensShift ?? Vector2.Zero);
    }

    /// <summary>The main camera's own view (never 2D, no offset).</summary>
    public static GameCameraData Of(MainCamera main)
    {
        Transform t = main.transform;
        Camera? engine = main.Camera;
        return new GameCameraData(t.position, t.rotation, engine?.orthographic ?? true, engine?.fieldOfView ?? 60f,
            engine?.orthographicSize ?? 5f, main.GetFocalDistance(), false, Vector2.Zero, engine?.usePhysicalProperties ?? false,
            engine?.sensorSize ?? new Vector2(36f, 24f), engine?.lensShift ?? Vector2.Zero);
    }

    /// <summary>
    /// This view moved towards <paramref name="other"/> by <paramref name="weight"/>: at 0 or below this one, at 1 or
    /// above the other; between, every number is blended and the kind (2D, projection) is the other's.
    /// </summary>
    public GameCameraData CreateMix(in GameCameraData other, float weight, bool slerpRotation)
    {
        if (weight <= 0f) return this;
        if (weight >= 1f) return other;
        float w = weight;
        Quaternion rot = slerpRotation ? Quaternion.Slerp(rotation, other.rotation, w) : Quaternion.Normalize(Quaternion.Lerp(rotation, other.rotation, w));
        return new GameCameraData(
            Vector3.Lerp(position, other.position, w),
            rot,
            other.isOrthographic,
            fieldOfView + (other.fieldOfView - fieldOfView) * w,
            orthographicSize + (other.orthographicSize - orthographicSize) * w,
            focalDistance + (other.focalDistance - focalDistance) * w,
            other.is2D,
            Vector2.Lerp(perspectiveOffset, other.perspectiveOffset, w),
            other.usePhysicalProperties,
            Vector2.Lerp(sensorSize, other.sensorSize, w),
            Vector2.Lerp(lensShift, other.lensShift, w));
    }
}
