/*
 * Copies the camera's attachment, shake, placement and split between the live state and a
 * PlayerData record. Cameras are stored by constant ID, with 0 for none. SaveData only reads the
 * live state, while LoadData depends on its order: the old split and shake are cleared first, then
 * the camera is attached, the recorded placement set, and the split rebuilt last. A box overlay
 * and a plain split share the record's fields, and the overlay rectangle tells them apart.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class MainCamera
{
    /// <summary>
    /// Writes the camera's part of a player record. Reading only: a blend, crossfade or shake under way carries on as
    /// if nothing had been saved.
    /// </summary>
    public PlayerData SaveData(PlayerData record)
    {
        if (attachedCamera is not null && attachedCamera)
        {
            // The ID is written even when the warning below is logged.
            record.gameCamera = Serializer.GetConstantID(attachedCamera.worldObject);
            if (KickStarter.sceneChanger is { } changer && changer.GetSubSceneIndexOfObject(attachedCamera.worldObject) >= 1)
                OrvDebug.LogWarning("Cannot save the active camera '" + attachedCamera.name + "' as it is not in the active scene.", attachedCamera);
        }
        else
        {
            record.gameCamera = 0;
        }
        record.lastNavCamera = lastNavCamera is not null && lastNavCamera ? Serializer.GetConstantID(lastNavCamera.worldObject) : 0;
        record.lastNavCamera2 = lastNavCamera2 is not null && lastNavCamera2 ? Serializer.GetConstantID(lastNavCamera2.worldObject) : 0;

        // A timeline sets its own strength as it plays, so that shake is not recorded. Strength
        // and time left are saved as they stand: a shake of 2 over 4 seconds, saved after 3, gives
        // 0.5 with 1 second left, and decays at the same rate after loading.
        if (shakeIntensity > 0f && !timelineOverride)
        {
            record.shakeIntensity = shakeIntensity;
            // What is left of the shake, so a load resumes it where it was rather than from the start.
            record.shakeDuration = MathF.Max(0f, shakeStartTime + shakeDuration - Clock.gameSeconds);
            record.shakeEffect = (int)shakeEffect;
        }
        else
        {
            record.shakeIntensity = 0f;
            record.shakeDuration = 0f;
            record.shakeEffect = 0;
        }

        Vector3 p = transform.position, e = transform.eulerAngles;
        // Once the view has been applied this frame it has replaced the shaken transform, so
        // subtracting the offsets then would shift a view that no longer holds them.
        if (!viewAppliedThisFrame)
        {
            // The shake offset of the last frame is not part of the view.
            p -= appliedShakePosition;
            e -= appliedShakeRotation;
        }
        record.mainCameraLocX = p.X;
        record.mainCameraLocY = p.Y;
        record.mainCameraLocZ = p.Z;
        record.mainCameraRotX = e.X;
        record.mainCameraRotY = e.Y;
        record.mainCameraRotZ = e.Z;

        record.isSplitScreen = isSplitScreen;
        if (isSplitScreen)
        {
            if (splitOrientation == CameraSplitOrientation.Overlay)
            {
                record.splitIsVertical = false;
                record.overlayRectX = overlayRect.x;
                record.overlayRectY = overlayRect.y;
                record.overlayRectWidth = overlayRect.width;
                record.overlayRectHeight = overlayRect.height;
                record.isTopLeftSplit = false;
                // For an overlay this field carries the main camera's depth backup, not a share of
                // the screen. LoadData does not read it back; SetBoxOverlay takes the depth
                // afresh.
                record.splitAmountMain = overlayDepthBackup;
                record.splitAmountOther = 0f;
            }
            else
            {
                record.splitIsVertical = splitOrientation == CameraSplitOrientation.Vertical;
                // The rectangle must be zeroed here, because LoadData takes any rectangle that is
                // not zero as a box overlay.
                record.overlayRectX = record.overlayRectY = record.overlayRectWidth = record.overlayRectHeight = 0f;
                record.isTopLeftSplit = isTopLeftSplit;
                record.splitAmountMain = splitAmountMain;
                record.splitAmountOther = splitAmountOther;
            }
            record.splitCameraID = splitCamera is not null && splitCamera ? Serializer.GetConstantID(splitCamera.worldObject) : 0;
        }
        else
        {
            // The other split fields keep whatever the record held; LoadData returns before
            // reading them when isSplitScreen is false.
            record.splitCameraID = 0;
        }
        return record;
    }

    /// <summary>Puts the camera back as a player record has it: attachment, shake, placement and split.</summary>
    public void LoadData(PlayerData record, bool snapCamera = true)
    {
        // Done before anything is loaded, because it relies on the old orientation and depth
        // backup and may attach the old underlay camera, which the attachment below then replaces.
        if (isSplitScreen) RemoveSplitScreen();
        StopShaking();
        if (record.shakeIntensity > 0f && record.shakeDuration > 0f)
            Shake(record.shakeIntensity, record.shakeDuration, (CameraShakeEffect)Math.Clamp(record.shakeEffect, 0, 2));

        _Camera? saved = Serializer.returnComponent<_Camera>(record.gameCamera);
        if (saved is not null)
        {
            if (!ReferenceEquals(saved, attachedCamera) || snapCamera)
            {
                saved.MoveCameraInstant();
                SetGameCamera(saved, 0f, MoveMethod.Linear, null, false, true);
            }
            else
            {
                SetGameCamera(saved, 0f, MoveMethod.Linear, null, false, false);
            }
        }
        else if (KickStarter.settingsManager is { movementMethod: MovementMethod.FirstPerson } && KickStarter.stateHandler is { } state && state.IsInGameplay())
        {
            // Reached only when the saved ID finds no camera. Outside first-person gameplay the
            // present attachment is left alone.
            SetFirstPerson();
        }

        lastNavCamera = Serializer.returnComponent<_Camera>(record.lastNavCamera);
        lastNavCamera2 = Serializer.returnComponent<_Camera>(record.lastNavCamera2);
        // Set after the attach calls above, so that no blend time is left to run over the loaded
        // placement.
        mainCameraMode = MainCameraMode.NormalSnap;
        transitionDuration = transitionTimer = 0f;

        // The recorded placement has no shake in it. Offsets kept from before would be subtracted
        // from it at the next undo and move the view.
        appliedShakePosition = appliedShakeRotation = Vector3.Zero;
        transform.position = new Vector3(record.mainCameraLocX, record.mainCameraLocY, record.mainCameraLocZ);
        transform.eulerAngles = new Vector3(record.mainCameraRotX, record.mainCameraRotY, record.mainCameraRotZ);
        perspectiveOffset = Vector2.Zero;
        SnapToAttached();

        if (!record.isSplitScreen) return;
        splitCamera = record.splitCameraID != 0 ? Serializer.returnComponent<_Camera>(record.splitCameraID) : null;
        // Compared with a small tolerance instead of exact zero; a single side above it is enough
        // to make this a box overlay.
        bool noRect = MathF.Abs(record.overlayRectX) < 1e-6f && MathF.Abs(record.overlayRectY) < 1e-6f
            && MathF.Abs(record.overlayRectWidth) < 1e-6f && MathF.Abs(record.overlayRectHeight) < 1e-6f;
        if (noRect)
        {
            // These fields are set first because StartSplitScreen works out both views' rectangles
            // from them.
            isSplitScreen = true;
            isTopLeftSplit = record.isTopLeftSplit;
            splitOrientation = record.splitIsVertical ? CameraSplitOrientation.Vertical : CameraSplitOrientation.Horizontal;
            StartSplitScreen(record.splitAmountMain, record.splitAmountOther);
        }
        else
        {
            overlayRect = new Rect(record.overlayRectX, record.overlayRectY, record.overlayRectWidth, record.overlayRectHeight);
            // The split camera goes in as the underlay and the attached one as the overlay,
            // matching how SetBoxOverlay stores them. If either is missing it only logs a warning
            // and no overlay is set up.
            SetBoxOverlay(splitCamera, attachedCamera, overlayRect, false);
        }
    }
}
