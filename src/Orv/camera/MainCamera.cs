/*
 * Drives the main view from an attached game camera. SetGameCamera picks the source, and
 * _LateUpdate works out the view and hands it to ApplyCameraData, unless a timeline holds the
 * view. Without a blend the view is read afresh from the attached camera; SmoothChange starts a
 * countdown during which UpdateTransition mixes a stored starting view with the live one. Either
 * result stays in currentFrameCameraData, which also seeds the next blend, so a switch made
 * mid-blend starts from the last mix. At scene start, hideSceneWhileLoading is raised by OnAwake
 * and lowered by a short routine, and pausing waits for it.
 */
using System.Collections;
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The one camera that draws the scene. It is attached to a game camera and copies its view every frame, or blends
/// to a newly attached one over time; on top it owns fades, crossfades, the shake, the still handed to the next
/// scene, the timeline override, forced aspect ratio with bars, and split screen.
/// </summary>
public partial class MainCamera : Component
{
    public const string BorderCameraName = "BorderCamera";
    private const string CamerasParentName = "_Cameras";

    /// <summary>The default fade overlay; plain black when the scene sets none.</summary>
    public Texture? fadeTexture;
    public bool renderFading = true;
    public int drawDepth = -1000;
    public float focalDistance = 10f;

    [NotContent] public MainCameraMode mainCameraMode = MainCameraMode.NormalSnap;
    [NotContent] public bool isCrossfading;
    [NotContent] public Vector2 perspectiveOffset;
    [NotContent] public bool hideSceneWhileLoading;

    public MainCamera() => KickStarter.MainCameraMade();

    /// <summary>
    /// The two latest distinct cameras attached during gameplay, newest first.
    /// </summary>
    private _Camera? lastNavCamera;
    private _Camera? lastNavCamera2;
    private _Camera? transitionFromCamera;
    private _Camera? previousAttachedCamera;

    private GameCameraData currentFrameCameraData;
    private GameCameraData oldCameraData;
    private MoveMethod moveMethod = MoveMethod.Linear;
    private Curve? timeCurve;
    private float transitionDuration;
    private float transitionTimer;
    /// <summary>
    /// While set, a blend re-reads its starting view from the previous camera each frame, so that
    /// camera's motion carries on; otherwise the start stays frozen.
    /// </summary>
    private bool retainPreviousSpeed;

    private bool timelineOverride;
    private Routine? pauseRoutine;
    private Routine? showRoutine;
    private bool viewAppliedThisFrame;

    private Camera? engineCamera;

    /// <summary>The game camera being followed (attach with <see cref="SetGameCamera"/>).</summary>
    [NotContent] public _Camera? attachedCamera;

    /// <summary>The engine camera on this object.</summary>
    public Camera? Camera
    {
        get
        {
            // A cached reference that is set but tests false is looked up again, as is a lookup
            // that found nothing.
            if (engineCamera is null || !engineCamera) engineCamera = Get<Camera>();
            return engineCamera;
        }
    }

    public bool IsTimelineOverridden => timelineOverride;

    public float TransitionTimeLeft => transitionTimer;

    // ---------------------------------------------------------------- start of a scene

    public void OnAwake() => OnAwake(true);

    public void OnAwake(bool hideWhileLoading)
    {
        worldObject.tag = SceneStartup.MainCameraTag;
        // Passing false leaves the flag as it is; it does not reveal a hidden scene.
        if (hideWhileLoading) hideSceneWhileLoading = true;
        if (transform.parent is { } parent && parent.name != CamerasParentName)
            OrvDebug.LogWarning("Note: The MainCamera is parented to an unknown object. Be careful when moving the parent, as it may cause mis-alignment when the MainCamera is attached to a GameCamera.", this);
        viewportRect = new Rect(0f, 0f, 1f, 1f);
        if (KickStarter.settingsManager is { forceAspectRatio: true })
        {
            // Forcing a ratio means a portrait device is not turned round; the settings asset itself is left alone.
            landscapeOnly = false;
            // The border camera is made only when SetAspectRatio returns true, while the camera
            // rectangle is set either way.
            if (SetAspectRatio()) CreateBorderCamera();
            SetCameraRect();
        }
        else
        {
            landscapeOnly = KickStarter.settingsManager?.landscapeModeOnly ?? true;
        }
    }

    public virtual void OnStart()
    {
        AssignFadeTexture();
        if (KickStarter.sceneChanger is { } changer && changer.GetAndResetTransitionTexture() is { } handed)
        {
            // Taken over as owned, so this camera has to let go of it; OnDestroyed calls
            // ReleaseOwnedTexture.
            SetTemporaryTexture(handed, owned: true);
        }
        // With a pause menu already on, the scene shows at once instead of after ShowScene's 0.1
        // second wait.
        if (ActionListManager.IsPauseMenuOn()) hideSceneWhileLoading = false;
        else StartShowRoutine();
    }

    /// <summary>
    /// Hides the scene only briefly: the routine started here lowers the flag again after 0.1
    /// seconds, and a repeated call restarts that wait.
    /// </summary>
    public virtual void HideScene()
    {
        hideSceneWhileLoading = true;
        StartShowRoutine();
    }

    private void StartShowRoutine()
    {
        // An older routine left running would lower the flag before the new wait was over.
        if (showRoutine is { IsDone: false }) StopRoutine(showRoutine);
        showRoutine = StartRoutine(ShowScene());
    }

    private IEnumerator ShowScene()
    {
        yield return Wait.Seconds(0.1f);
        hideSceneWhileLoading = false;
    }

    public virtual void PauseGame(bool canWait)
    {
        if (hideSceneWhileLoading)
        {
            // While the scene is hidden a pause is put off when canWait is true and dropped when
            // it is false. One waiting routine is enough, so further requests do not start a
            // second.
            if (canWait && pauseRoutine is not { IsDone: false }) pauseRoutine = StartRoutine(PauseWhenLoaded());
            return;
        }
        if (KickStarter.stateHandler is { } state) state.gameState = GameState.Paused;
        KickStarter.sceneSettings?.PauseGame();
    }

    private IEnumerator PauseWhenLoaded()
    {
        while (hideSceneWhileLoading) yield return null;
        // Cleared before the pause takes effect, so a CancelPauseGame from here on finds nothing
        // to stop.
        pauseRoutine = null;
        if (KickStarter.stateHandler is { } state) state.gameState = GameState.Paused;
        KickStarter.sceneSettings?.PauseGame();
    }

    /// <summary>Forgets a pause that was waiting for a scene to finish loading.</summary>
    public virtual void CancelPauseGame()
    {
        if (pauseRoutine is null) return;
        StopRoutine(pauseRoutine);
        pauseRoutine = null;
    }

    /// <summary>Attaches the player's first-person camera, when it has one.</summary>
    public virtual void SetFirstPerson()
    {
        if (KickStarter.player is { } p && p && p.GetInChildren<FirstPersonCamera>() is { } fp)
            SetGameCamera(fp, 0f, MoveMethod.Linear, null, false, true);
    }

    protected override void OnDestroyed()
    {
        StopCrossfade();
        ReleaseOwnedTexture();
    }

    // ---------------------------------------------------------------- end of each frame

    public virtual void _LateUpdate()
    {
        if (KickStarter.settingsManager is { } settings && settings.IsInLoadingScene()) return;

        // Called before the attached camera and the game state are looked at, so it also runs with
        // no camera or during a pause.
        UpdateFade();

        StateHandler? state = KickStarter.stateHandler;
        if (attachedCamera is not null && !attachedCamera) attachedCamera = null;
        if (attachedCamera is not null && state is not null && state.IsInGameplay())
        {
            // Shifts only on a change; otherwise the second frame on the same camera would
            // overwrite the earlier one and lose the way back.
            if (!ReferenceEquals(attachedCamera, lastNavCamera)) lastNavCamera2 = lastNavCamera;
            lastNavCamera = attachedCamera;
        }

        if (attachedCamera is GameCamera25D flat)
        {
            // A 2.5D camera's placement is copied directly, without ApplyCameraData, so projection
            // settings stay as they are. The resulting view is then read back from this camera to
            // give a later switch its starting point.
            transform.SetPositionAndRotation(flat.transform.position, flat.transform.rotation);
            perspectiveOffset = flat.GetPerspectiveOffset();
            currentFrameCameraData = GameCameraData.Of(this);
            viewAppliedThisFrame = true;
        }
        else if (attachedCamera is not null)
        {
            // Worked out even under a timeline override, so a blend's timer keeps running and the
            // view is current when the override ends.
            if (mainCameraMode == MainCameraMode.NormalTransition) UpdateTransition();
            else currentFrameCameraData = GameCameraData.Of(attachedCamera, Camera);
            if (!timelineOverride) ApplyCameraData(currentFrameCameraData);
        }

        if (state is null || state.gameState != GameState.Paused)
        {
            // Comes after the view is written, because ApplyCameraData sets position and rotation
            // outright and would overwrite any offset added earlier. A negative intensity asks for
            // a stop, and a pause leaves the shake untouched.
            if (shakeIntensity > 0f) ApplyShake();
            else if (shakeIntensity < 0f) StopShaking();
            else UndoShakeOffsets();
        }
        viewAppliedThisFrame = false;
    }

    private void UpdateTransition()
    {
        transitionTimer -= Clock.frameSeconds;
        if (transitionTimer <= 0f)
        {
            mainCameraMode = MainCameraMode.NormalSnap;
            transitionDuration = transitionTimer = 0f;
            // The last frame takes the attached camera's view itself, not a mix, so overshooting
            // the timer cannot carry the blend past its end.
            currentFrameCameraData = GameCameraData.Of(attachedCamera!, Camera);
            return;
        }
        // The timer counts down: with 0.5 of 2 seconds left, p is 1 - 0.25 = 0.75. The return
        // above leaves only a positive timer here, so the duration it started from is above zero
        // too.
        float p = 1f - transitionTimer / transitionDuration;
        if (retainPreviousSpeed && previousAttachedCamera is not null && previousAttachedCamera)
            oldCameraData = GameCameraData.Of(previousAttachedCamera, Camera);
        float w = AdvGame.Interpolate(p, moveMethod, timeCurve);
        // The attached camera is read anew each frame, so the blend closes in on a moving camera
        // and not on where it stood at the switch.
        currentFrameCameraData = oldCameraData.CreateMix(GameCameraData.Of(attachedCamera!, Camera), w, moveMethod == MoveMethod.Curved);
    }

    /// <summary>Puts a view on the main camera: placement, projection and the 2D offset.</summary>
    public void ApplyCameraData(in GameCameraData data)
    {
        // Invalid data changes nothing, and the frame is not marked as having a view applied.
        if (!data.isValid) return;
        // A view that is not 2D keeps the previous offset; it is not reset to zero.
        if (data.is2D) perspectiveOffset = data.perspectiveOffset;
        transform.SetPositionAndRotation(data.position, data.rotation);
        focalDistance = data.focalDistance;
        if (Camera is { } c)
        {
            c.orthographic = data.isOrthographic;
            c.fieldOfView = data.fieldOfView;
            c.orthographicSize = data.orthographicSize;
            c.usePhysicalProperties = data.usePhysicalProperties;
            c.sensorSize = data.sensorSize;
            c.lensShift = data.lensShift;
        }
        viewAppliedThisFrame = true;
    }

    // ---------------------------------------------------------------- switching game camera

    public void SetGameCamera(_Camera? newCamera, float transitionTime = 0f, MoveMethod method = MoveMethod.Linear,
        Curve? curve = null, bool retainPreviousSpeed = false, bool snapCamera = true)
    {
        // A missing camera is ignored: the current one stays attached and no event is raised.
        if (newCamera is null || !newCamera) return;
        _Camera? old = attachedCamera is not null && attachedCamera ? attachedCamera : null;
        // Raised before any field changes, so listeners still find the old camera attached, and
        // they get the requested time even if it is cut to zero below.
        KickStarter.eventManager?.Call_OnSwitchCamera(old, newCamera, transitionTime);

        if (old is GameCamera25D flatOld)
        {
            // Leaving a 2.5D camera is a cut, whatever time was asked for. Its background is
            // removed here only when no other 2.5D camera follows to set its own.
            if (newCamera is not GameCamera25D) flatOld.RemoveBackground();
            transitionTime = 0f;
        }

        previousAttachedCamera = old;
        // Before any view has been worked out, the main camera's own placement serves as the
        // start.
        oldCameraData = currentFrameCameraData.isValid ? currentFrameCameraData : GameCameraData.Of(this);
        // Has to be read before SmoothChange alters the mode. A switch that interrupts a blend
        // starts from a mix, which re-reading a single camera could not reproduce.
        this.retainPreviousSpeed = mainCameraMode == MainCameraMode.NormalSnap && retainPreviousSpeed;
        transitionFromCamera = transitionTime > 0f && !ReferenceEquals(old, newCamera) ? old : null;
        attachedCamera = newCamera;

        if (newCamera.Camera is { } from && Camera is { } to)
        {
            // ApplyCameraData does not set the clip planes, so they change at once here, even when
            // the rest of the view blends.
            to.farClipPlane = from.farClipPlane;
            to.nearClipPlane = from.nearClipPlane;
        }
        if (newCamera is GameCamera25D flatNew) flatNew.SetActiveBackground();

        KickStarter.stateHandler?.LimitHotspotsToCamera(newCamera);

        if (transitionTime > 0f)
        {
            SmoothChange(transitionTime, method, curve);
            return;
        }
        // The new camera must jump to its goal before its view is copied, or the cut would show
        // where it stood earlier. A blend returns above and ignores snapCamera.
        if (snapCamera) newCamera.MoveCameraInstant();
        SnapToAttached();
    }

    /// <summary>Blends from wherever the view is to the attached camera, without switching cameras.</summary>
    public void SmoothChange(float duration, MoveMethod method, Curve? curve)
    {
        // SetGameCamera has stored the starting view in oldCameraData by the time it calls this;
        // only the timing and the curve are set here.
        moveMethod = method;
        mainCameraMode = MainCameraMode.NormalTransition;
        StopCrossfade();
        timeCurve = method == MoveMethod.CustomCurve ? curve : null;
        transitionDuration = transitionTimer = duration;
    }

    /// <summary>Applies the attached camera at once.</summary>
    public void SnapToAttached()
    {
        if (attachedCamera is null || !attachedCamera) return;
        mainCameraMode = MainCameraMode.NormalSnap;
        transitionFromCamera = null;
        transitionDuration = transitionTimer = 0f;
        // Compared before ApplyCameraData runs, since afterwards the two rotations would match.
        bool rotationChanged = transform.rotation != attachedCamera.transform.rotation;
        currentFrameCameraData = GameCameraData.Of(attachedCamera, Camera);
        ApplyCameraData(currentFrameCameraData);
        if (rotationChanged && !SceneSettings.IsNative2D() && KickStarter.stateHandler is { } state && state.IsInGameplay()
            && KickStarter.settingsManager is { movementMethod: MovementMethod.Direct } && KickStarter.player is { } p && p
            && KickStarter.playerInput is { } input && input)
            input.cameraLockSnap = true;
    }

    /// <summary>The camera used before the current one in gameplay, or the last one when another is attached.</summary>
    public _Camera? GetLastGameplayCamera()
    {
        if (lastNavCamera is not null && lastNavCamera)
        {
            // After A and then B in gameplay, this gives A while B is attached, and B while a
            // cutscene camera is attached. If A is the only one recorded, A is returned even while
            // attached.
            if (lastNavCamera2 is not null && lastNavCamera2 && ReferenceEquals(attachedCamera, lastNavCamera)) return lastNavCamera2;
            return lastNavCamera;
        }
        OrvDebug.LogWarning("Could not get the last gameplay camera - was it previously set?");
        return null;
    }

    /// <summary>The camera a running blend comes from, or nothing when not blending.</summary>
    public _Camera? GetTransitionFromCamera() =>
        mainCameraMode == MainCameraMode.NormalTransition && transitionFromCamera is not null && transitionFromCamera ? transitionFromCamera : null;

    public Vector2 GetPerspectiveOffset() => perspectiveOffset;

    public float GetFocalDistance() => focalDistance;

    /// <summary>
    /// Counts as orthographic when there is no engine camera.
    /// </summary>
    public bool IsOrthographic() => Camera?.orthographic ?? true;
}
