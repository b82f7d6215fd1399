/*
 * Moves, turns and scales an object over game time. Move records a channel's start, end, start
 * time and duration, and OnFrame then writes the blended value each frame until the time is up,
 * when it writes the exact end and sets the duration back to 0. That 0 is the only sign that a
 * channel is idle, and starting, stopping, ending and saving all go by it. The three channels run
 * independently but share one inWorldSpace flag, which decides how position and rotation are read
 * and written. LoadData must come after the caller has a filled record, and it leaves every
 * channel stopped.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Tweens its object's position, rotation and scale over game time, each channel on its own, with a chosen curve;
/// a channel runs while its change time is above 0. Props moved by actions carry one.
/// </summary>
public class Moveable : Component
{
    public const string WorldScaleWarning = "Cannot change the world-space scale value of ";

    /// <summary>
    /// Above 0 the channel is running and this is its length; 0 means idle, and the start and end
    /// values beside it are then leftovers that must not be used.
    /// </summary>
    private float positionChangeTime;
    /// <summary>
    /// Kept as a double because a float clock grows coarse in long sessions: near 100000 seconds
    /// its steps are about 0.008 seconds, half a frame at 60 frames a second.
    /// </summary>
    private double positionStartTime;
    private Curve? positionTimeCurve;
    private MoveMethod positionMethod;
    private Vector3 startPosition, endPosition;

    /// <summary>
    /// Read by the setters at the moment they write, not stored per channel; Move and LoadData both
    /// overwrite it.
    /// </summary>
    private bool inWorldSpace;

    private float rotateChangeTime;
    private double rotateStartTime;
    private Curve? rotateTimeCurve;
    private MoveMethod rotateMethod;
    /// <summary>
    /// Picks which pair below drives the turn: the Euler vectors when true, the quaternions when
    /// false. Only the chosen pair is blended, ended and saved.
    /// </summary>
    private bool doEulerRotation;
    private Vector3 startEulerRotation, endEulerRotation;
    private Quaternion startRotation = Quaternion.Identity, endRotation = Quaternion.Identity;

    private float scaleChangeTime;
    private double scaleStartTime;
    private Curve? scaleTimeCurve;
    private MoveMethod scaleMethod;
    /// <summary>
    /// Local scale in both spaces, since OnFrame writes these values straight to localScale.
    /// </summary>
    private Vector3 startScale, endScale;

    /// <summary>
    /// Null on an object without a character; needed only to hand over the facing when a turn
    /// finishes.
    /// </summary>
    private Char? character;

    protected override void OnCreated() => character = Get<Char>();

    /// <summary>Whether the last tween works in world space (else relative to the parent).</summary>
    public bool InWorldSpace => inWorldSpace;

    // ---------------------------------------------------------------- starting

    /// <summary>Starts a tween of one channel to <paramref name="newVector"/>; no time (or none left to go) places it at once.</summary>
    public void Move(Vector3 newVector, MoveMethod moveMethod, bool inWorldSpace, float transitionTime, TransformType transformType, bool doEulerRotation, Curve? timeCurve, bool clearExisting)
    {
        // Done before the instant case is split off, so a body is brought to rest even when the
        // object is only placed.
        StopBody();
        this.inWorldSpace = inWorldSpace;

        // Written as a negated comparison so that NaN is placed at once too, along with zero and
        // negative times.
        if (!(transitionTime > 0f))
        {
            MoveInstant(newVector, transformType, clearExisting);
            return;
        }

        // A curve passed with another method is dropped, so a stored curve belongs to CustomCurve
        // only.
        Curve? curve = moveMethod == MoveMethod.CustomCurve ? timeCurve : null;
        double now = Clock.gameSecondsPrecise;
        switch (transformType)
        {
            case TransformType.Scale:
                // Only a warning: the tween still goes ahead, with newVector taken as a local
                // scale.
                if (inWorldSpace) OrvDebug.LogWarning(WorldScaleWarning + worldObject.name + " over time.", worldObject);
                startScale = transform.localScale;
                endScale = newVector;
                // With nothing to change the channel must not count as moving, so it ends here;
                // otherwise IsMoving would stay true for the whole transition time. The rotation
                // and position cases do the same.
                if (startScale == endScale)
                {
                    MoveInstant(newVector, transformType, clearExisting);
                    return;
                }
                scaleMethod = moveMethod;
                scaleChangeTime = transitionTime;
                scaleStartTime = now;
                scaleTimeCurve = curve;
                // Zeroing the other two durations freezes those channels at their present values;
                // they do not jump to their ends.
                if (clearExisting)
                {
                    rotateChangeTime = 0f;
                    positionChangeTime = 0f;
                }
                break;

            case TransformType.Rotate:
                startEulerRotation = endEulerRotation = inWorldSpace ? transform.eulerAngles : transform.localEulerAngles;
                startRotation = inWorldSpace ? transform.rotation : transform.localRotation;
                // Both forms of the target are kept. A turn from 0 to one full circle is a real
                // change between Euler vectors, but as an orientation it ends where it began, so
                // the test below compares the form that will be used.
                endRotation = EulerMath.FromEuler(newVector);
                endEulerRotation = newVector;
                if (doEulerRotation ? startEulerRotation == endEulerRotation : startRotation == endRotation)
                {
                    MoveInstant(newVector, transformType, clearExisting);
                    return;
                }
                rotateMethod = moveMethod;
                rotateChangeTime = transitionTime;
                this.doEulerRotation = doEulerRotation;
                rotateStartTime = now;
                rotateTimeCurve = curve;
                if (clearExisting)
                {
                    scaleChangeTime = 0f;
                    positionChangeTime = 0f;
                }
                break;

            case TransformType.Translate:
                startPosition = inWorldSpace ? transform.position : transform.localPosition;
                endPosition = newVector;
                if (startPosition == endPosition)
                {
                    MoveInstant(newVector, transformType, clearExisting);
                    return;
                }
                positionMethod = moveMethod;
                positionChangeTime = transitionTime;
                positionStartTime = now;
                positionTimeCurve = curve;
                if (clearExisting)
                {
                    scaleChangeTime = 0f;
                    rotateChangeTime = 0f;
                }
                break;
        }
    }

    private void MoveInstant(Vector3 newVector, TransformType transformType, bool clearExisting)
    {
        // Without clearExisting only the channel being placed is stopped, by the zeroing in its
        // case below; the others run on.
        if (clearExisting) StopMoving();
        switch (transformType)
        {
            case TransformType.Scale:
                if (inWorldSpace) SetWorldScale(newVector);
                else transform.localScale = newVector;
                scaleChangeTime = 0f;
                break;
            case TransformType.Rotate:
                if (inWorldSpace) transform.eulerAngles = newVector;
                else transform.localEulerAngles = newVector;
                rotateChangeTime = 0f;
                break;
            case TransformType.Translate:
                if (inWorldSpace) transform.position = newVector;
                else transform.localPosition = newVector;
                positionChangeTime = 0f;
                break;
        }
    }

    /// <summary>Tweens all three channels onto a marker's position, rotation and scale.</summary>
    public void Move(WorldObject? marker, MoveMethod moveMethod, bool inWorldSpace, float transitionTime, Curve? timeCurve)
    {
        if (marker is null || !marker) return;
        StopBody();
        this.inWorldSpace = inWorldSpace;
        Transform m = marker.transform;

        if (!(transitionTime > 0f))
        {
            // A marker sets all three channels, so every running tween is dropped first; a
            // leftover one would pull the object off the marker on the next frame.
            StopMoving();
            if (inWorldSpace)
            {
                SetWorldScale(m.worldScale);
                transform.position = m.position;
                transform.rotation = m.rotation;
            }
            else
            {
                transform.localPosition = m.localPosition;
                transform.localEulerAngles = m.localEulerAngles;
                transform.localScale = m.localScale;
            }
            return;
        }

        // A marker turn goes by quaternion, so the choice left by an earlier Euler turn has to be
        // cleared.
        doEulerRotation = false;
        positionMethod = rotateMethod = scaleMethod = moveMethod;
        startPosition = inWorldSpace ? transform.position : transform.localPosition;
        startRotation = inWorldSpace ? transform.rotation : transform.localRotation;
        startScale = transform.localScale;
        endPosition = inWorldSpace ? m.position : m.localPosition;
        endRotation = inWorldSpace ? m.rotation : m.localRotation;
        endScale = m.localScale;

        // Only when all three match is the tween skipped. The call with time 0 takes the instant
        // branch above and returns, so it cannot come back here. If one channel differs, all three
        // run for the same time.
        if (startPosition == endPosition && startRotation == endRotation && startScale == endScale)
        {
            Move(marker, moveMethod, inWorldSpace, 0f, timeCurve);
            return;
        }

        double now = Clock.gameSecondsPrecise;
        Curve? curve = moveMethod == MoveMethod.CustomCurve ? timeCurve : null;
        positionChangeTime = rotateChangeTime = scaleChangeTime = transitionTime;
        positionStartTime = rotateStartTime = scaleStartTime = now;
        positionTimeCurve = rotateTimeCurve = scaleTimeCurve = curve;
    }

    // The world scale is set through the parent's scale, which keeps the object where it is among its siblings.
    private void SetWorldScale(Vector3 worldScale)
    {
        // World scale is treated as parent scale times local scale, axis by axis: for a world
        // scale of 3 under a parent of 2, the local scale becomes 1.5. Without a parent the value
        // is used as it is.
        Vector3 p = transform.parent?.worldScale ?? Vector3.One;
        transform.localScale = new Vector3(Div(worldScale.X, p.X), Div(worldScale.Y, p.Y), Div(worldScale.Z, p.Z));
    }

    /// <summary>
    /// A parent flattened to 0 on an axis would give infinity or NaN, so the wanted value is used
    /// undivided there.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;

    // A body the physics moves would fight the tween: it is brought to rest first.
    private void StopBody()
    {
        // Kinematic bodies are left alone. This runs once when a move starts and is not repeated
        // by OnFrame.
        if (Get<PhysicsBody>() is { } body && !body.isKinematic)
        {
            body.velocity = Vector2.Zero;
            body.angularVelocity = 0f;
        }
    }

    // ---------------------------------------------------------------- state

    public bool IsMoving(TransformType transformType) => transformType switch
    {
        TransformType.Rotate => rotateChangeTime > 0f,
        TransformType.Scale => scaleChangeTime > 0f,
        _ => positionChangeTime > 0f,
    };

    /// <summary>Stops every channel where it is.</summary>
    public virtual void StopMoving()
    {
        // Values and targets stay untouched; a zero duration is enough for OnFrame, EndMovement
        // and SaveData to pass the channel over.
        positionChangeTime = 0f;
        rotateChangeTime = 0f;
        scaleChangeTime = 0f;
    }

    public void Kill() => StopMoving();

    /// <summary>Jumps every running channel to its end, then stops.</summary>
    public void EndMovement()
    {
        // The ends must be written before StopMoving, which clears the durations these tests
        // depend on. Idle channels are skipped because their stored ends may be long out of date.
        if (positionChangeTime > 0f) SetPosition(endPosition);
        if (rotateChangeTime > 0f)
        {
            if (doEulerRotation) SetEuler(endEulerRotation);
            else SetRotation(endRotation);
        }
        if (scaleChangeTime > 0f) transform.localScale = endScale;
        StopMoving();
    }

    // ---------------------------------------------------------------- each frame

    protected override void OnFrame()
    {
        double now = Clock.gameSecondsPrecise;

        if (positionChangeTime > 0f)
        {
            // The end is decided by time, not by the blend weight: a tween of 2 seconds begun at
            // 10 blends while the clock is below 12, and the first frame at or after 12 writes the
            // exact target, however late it comes.
            if (now < positionStartTime + positionChangeTime)
            {
                float w = AdvGame.Interpolate(positionStartTime, positionChangeTime, positionMethod, positionTimeCurve);
                // Curved changes the path as well as the timing, by using Slerp in place of Lerp.
                SetPosition(positionMethod == MoveMethod.Curved ? AdvGame.Slerp(startPosition, endPosition, w) : AdvGame.Lerp(startPosition, endPosition, w));
            }
            else
            {
                SetPosition(endPosition);
                positionChangeTime = 0f;
            }
        }

        if (rotateChangeTime > 0f)
        {
            if (now < rotateStartTime + rotateChangeTime)
            {
                float w = AdvGame.Interpolate(rotateStartTime, rotateChangeTime, rotateMethod, rotateTimeCurve);
                if (doEulerRotation)
                    SetEuler(rotateMethod == MoveMethod.Curved ? AdvGame.Slerp(startEulerRotation, endEulerRotation, w) : AdvGame.Lerp(startEulerRotation, endEulerRotation, w));
                else
                    SetRotation(rotateMethod == MoveMethod.Curved ? Quaternion.Slerp(startRotation, endRotation, w) : AdvGame.Lerp(startRotation, endRotation, w));
            }
            else
            {
                if (doEulerRotation) SetEuler(endEulerRotation);
                else SetRotation(endRotation);
                // A character also has a look direction of its own, so it is given the final one
                // and its turning is stopped. The rotation must be written first, because forward
                // is read from the transform. This happens only when a turn runs out, not in
                // EndMovement or MoveInstant.
                if (character is not null && character)
                {
                    character.SetLookDirection(transform.forward, true);
                    character.StopTurning();
                }
                rotateChangeTime = 0f;
            }
        }

        if (scaleChangeTime > 0f)
        {
            if (now < scaleStartTime + scaleChangeTime)
            {
                float w = AdvGame.Interpolate(scaleStartTime, scaleChangeTime, scaleMethod, scaleTimeCurve);
                transform.localScale = scaleMethod == MoveMethod.Curved ? AdvGame.Slerp(startScale, endScale, w) : AdvGame.Lerp(startScale, endScale, w);
            }
            else
            {
                transform.localScale = endScale;
                scaleChangeTime = 0f;
            }
        }
    }

    private void SetPosition(Vector3 p)
    {
        if (inWorldSpace) transform.position = p;
        else transform.localPosition = p;
    }

    private void SetEuler(Vector3 e)
    {
        if (inWorldSpace) transform.eulerAngles = e;
        else transform.localEulerAngles = e;
    }

    private void SetRotation(Quaternion r)
    {
        if (inWorldSpace) transform.rotation = r;
        else transform.localRotation = r;
    }

    // ---------------------------------------------------------------- saving

    /// <summary>Writes where the running tweens will end, so a loaded game lands there.</summary>
    public MoveableData SaveData(MoveableData data)
    {
        // Only running channels overwrite the record. For an idle one the caller's values stand,
        // so the record must already hold the object's current transform.
        if (positionChangeTime > 0f)
        {
            data.LocX = endPosition.X;
            data.LocY = endPosition.Y;
            data.LocZ = endPosition.Z;
        }
        // The flag tells whether RotX, RotY and RotZ are angles or quaternion parts. An idle
        // channel sets it to true, which makes LoadData leave the rotation alone.
        if (rotateChangeTime > 0f)
        {
            data.doEulerRotation = doEulerRotation;
            if (doEulerRotation)
            {
                data.RotX = endEulerRotation.X;
                data.RotY = endEulerRotation.Y;
                data.RotZ = endEulerRotation.Z;
            }
            else
            {
                data.RotW = endRotation.W;
                data.RotX = endRotation.X;
                data.RotY = endRotation.Y;
                data.RotZ = endRotation.Z;
            }
        }
        else data.doEulerRotation = true;
        if (scaleChangeTime > 0f)
        {
            data.ScaleX = endScale.X;
            data.ScaleY = endScale.Y;
            data.ScaleZ = endScale.Z;
        }
        data.inWorldSpace = inWorldSpace;
        return data;
    }

    public void LoadData(MoveableData data)
    {
        // Must be set before SetRotation, which uses it to choose between world and local
        // rotation.
        inWorldSpace = data.inWorldSpace;
        if (!data.doEulerRotation)
        {
            // Only a quaternion is applied here; position, scale and Euler angles in the record
            // are not read. An all-zero quaternion has no length and normalizes to NaN, which the
            // finite test rejects, keeping the present rotation.
            var r = Quaternion.Normalize(new Quaternion(data.RotX, data.RotY, data.RotZ, data.RotW));
            if (float.IsFinite(r.W)) SetRotation(r);
        }
        // A tween begun before the load would otherwise overwrite the loaded values on the next
        // frame.
        StopMoving();
    }
}
