using Orv.Engine;

namespace Orv;

/// <summary>The character the player controls.</summary>
public class Player : Char
{
    /// <summary>Negative for players placed in a scene, distinct per scene.</summary>
    public int ID;

    /// <summary>Constant id of the NPC that stands for this player in scenes where it is not the player.</summary>
    public int associatedNPCID;

    /// <summary>Template of the NPC made to stand in for this player when it is switched away from.</summary>
    public Template? associatedNPCTemplate;

    /// <summary>The player is bound to a path set by script.</summary>
    [NotContent] public bool lockedPath;

    /// <summary>Gravity is not applied to the player (direct control).</summary>
    [NotContent] public bool ignoreGravity;

    /// <summary>Set while the player walks to a hotspot to use it.</summary>
    [NotContent] public bool walkingToHotspot;

    public Player() => KickStarter.PlayerMade();

    protected override void OnCreated()
    {
        isPlayer = true;
        base.OnCreated();
    }

    /// <summary>Binds the player to a path set by script, heading along it.</summary>
    public void SetLockedPath(Paths path)
    {
        if (path is null || !path || path.nodes.Count < 2) return;
        lockedPath = true;
        SetPath(path, path.pathSpeed, 1, 0);
        SetMoveDirection(path.nodes[1] - path.nodes[0]);
    }

    /// <summary>Puts the player where a transform stands: its position, the facing of a character on it (else its
    /// rotation) and its local scale.</summary>
    public void RepositionToTransform(Transform t)
    {
        Teleport(t.position);
        if (t.worldObject.Get<Char>() is { } other && other) facingAngle = newRotation = other.facingAngle;
        else facingAngle = newRotation = t.eulerAngles.Y * (MathF.PI / 180f);
        transform.localScale = t.localScale;
        PrepareSpriteChild(true);
    }

    /// <summary>The NPC standing for this player in the active scene, if any.</summary>
    public NPC? AssociatedNPC() => associatedNPCID == 0 ? null : Serializer.returnComponent<NPC>(associatedNPCID);

    public override void _Update()
    {
        UpdatePlayerState();
        base._Update();
    }

    private void UpdatePlayerState()
    {
        StateHandler? state = KickStarter.stateHandler;
        SettingsManager? settings = KickStarter.settingsManager;
        if (activePath is not null && activePath && !pausePath)
        {
            if (IsTurningBeforeWalking())
            {
                if (charState == CharState.Custom) charState = CharState.Idle;
                else if (charState == CharState.Move) StartDecelerating();
                return;
            }
            MovementMethod method = settings?.movementMethod ?? MovementMethod.PointAndClick;
            bool inCutscene = state is not null && state.gameState == GameState.Cutscene;
            if ((inCutscene && !lockedPath) || method is MovementMethod.PointAndClick or MovementMethod.None ||
                (method == MovementMethod.StraightToCursor && settings!.singleTapStraight) || walkingToHotspot)
                charState = CharState.Move;
            return;
        }
        if (charState == CharState.Move && state is not null && !state.IsInGameplay() && state.gameState != GameState.Paused)
            StartDecelerating();
    }

    private (float radians, float degrees) loadedFacing = (float.NaN, 0f);

    /// <summary>The character's own part of its save record: where it stands and faces, its speeds, animation names,
    /// sounds, portrait and display name, the walk it is on (its own route coded as path text, or a scene path by
    /// constant id), the node it heads for and any wait there, and what its head looks at.</summary>
    public virtual PlayerData SavePlayerData(PlayerData playerData)
    {
        System.Numerics.Vector3 p = transform.position;
        playerData.playerLocX = p.X;
        playerData.playerLocY = p.Y;
        playerData.playerLocZ = p.Z;
        // Unturned since a load: the degrees that load read, so saving again and again never drifts the facing.
        playerData.playerRotY = facingAngle == loadedFacing.radians ? loadedFacing.degrees : facingAngle * (180f / MathF.PI);
        playerData.playerWalkSpeed = walkSpeedScale;
        playerData.playerRunSpeed = runSpeedScale;
        playerData.playerIdleAnim = idleAnimSprite;
        playerData.playerWalkAnim = walkAnimSprite;
        playerData.playerRunAnim = runAnimSprite;
        playerData.playerTalkAnim = talkAnimSprite;
        playerData.playerWalkSound = AssetLoader.GetAssetInstanceID(walkSound);
        playerData.playerRunSound = AssetLoader.GetAssetInstanceID(runSound);
        playerData.playerPortraitGraphic = AssetLoader.GetAssetInstanceID(portraitIcon);
        playerData.playerSpeechLabel = speechLabel;
        playerData.playerDisplayLineID = displayLineID;
        playerData.playerIgnoreGravity = ignoreGravity;
        playerData.inCustomCharState = charState == CharState.Custom;
        playerData.playerIsRunning = isRunning;
        playerData.playerLockedPath = lockedPath;
        playerData.playerLockDirection = lockDirection;
        playerData.playerSpriteDirection = spriteDirection;
        playerData.playerLockScale = lockScale;
        playerData.playerSpriteScale = spriteScale;
        SaveSortingState(out playerData.playerLockSorting, out playerData.playerSortingOrder, out string layer, out playerData.followSortingMap, out playerData.customSortingMapID);
        playerData.playerSortingLayer = layer;
        SaveWalk(ref playerData);

        (playerData.isHeadTurning, playerData.headTargetID, System.Numerics.Vector3 offset) = SaveHead();
        playerData.headTargetX = offset.X;
        playerData.headTargetY = offset.Y;
        playerData.headTargetZ = offset.Z;
        return playerData;
    }

    private void SaveWalk(ref PlayerData playerData)
    {
        // A computed route exists only on this character: its nodes go into the record. A scene path goes by its id.
        bool routed = IsPathfinding();
        playerData.playerPathData = routed ? Serializer.CreatePathData(ownPath) : "";
        playerData.playerPathAffectY = routed && ownPath!.affectY;
        playerData.playerActivePath = !routed && activePath is not null && activePath ? IDOf(activePath, "the path it walks") : 0;
        bool walking = routed || playerData.playerActivePath != 0;
        playerData.playerTargetNode = walking ? targetNode : 0;
        playerData.playerPrevNode = walking ? prevNode : 0;
        playerData.playerNodeWait = walking ? (int)SaveNodeWait(out playerData.playerNodeWaitSeconds) : 0;
        if (!walking) playerData.playerNodeWaitSeconds = 0f;

        bool hasLast = lastPathActivePath is not null && lastPathActivePath && !ReferenceEquals(lastPathActivePath, ownPath);
        playerData.lastPlayerActivePath = hasLast ? IDOf(lastPathActivePath!, "the path it last walked") : 0;
        playerData.lastPlayerTargetNode = hasLast ? lastPathTargetNode : 0;
        playerData.lastPlayerPrevNode = hasLast ? lastPathPrevNode : 0;
    }

    /// <summary>The animation part of a record: standard animation names and speeds.</summary>
    public void LoadPlayerAnimData(PlayerData playerData)
    {
        if (playerData.playerWalkSpeed > 0f) walkSpeedScale = playerData.playerWalkSpeed;
        if (playerData.playerRunSpeed > 0f) runSpeedScale = playerData.playerRunSpeed;
        if (!string.IsNullOrEmpty(playerData.playerIdleAnim)) idleAnimSprite = playerData.playerIdleAnim;
        if (!string.IsNullOrEmpty(playerData.playerWalkAnim)) walkAnimSprite = playerData.playerWalkAnim;
        if (!string.IsNullOrEmpty(playerData.playerRunAnim)) runAnimSprite = playerData.playerRunAnim;
        if (!string.IsNullOrEmpty(playerData.playerTalkAnim)) talkAnimSprite = playerData.playerTalkAnim;
    }

    public virtual void LoadPlayerData(PlayerData playerData)
    {
        Halt(true);
        Teleport(new System.Numerics.Vector3(playerData.playerLocX, playerData.playerLocY, playerData.playerLocZ));
        if (float.IsFinite(playerData.playerRotY))
        {
            facingAngle = newRotation = playerData.playerRotY * (MathF.PI / 180f);
            loadedFacing = (facingAngle, playerData.playerRotY);
            PrepareSpriteChild(true);
        }
        LoadPlayerAnimData(playerData);
        LoadSoundsAndPortrait(playerData.playerWalkSound, playerData.playerRunSound, playerData.playerPortraitGraphic);
        if (!string.IsNullOrEmpty(playerData.playerSpeechLabel)) SetName(playerData.playerSpeechLabel, playerData.playerDisplayLineID);
        ignoreGravity = playerData.playerIgnoreGravity;
        lockedPath = playerData.playerLockedPath;
        lockDirection = playerData.playerLockDirection;
        if (lockDirection && !string.IsNullOrEmpty(playerData.playerSpriteDirection)) spriteDirection = playerData.playerSpriteDirection;
        lockScale = playerData.playerLockScale;
        if (lockScale) spriteScale = playerData.playerSpriteScale;
        LoadSortingState(playerData.playerLockSorting, playerData.playerSortingOrder, playerData.playerSortingLayer, playerData.followSortingMap, playerData.customSortingMapID);
        LoadWalk(playerData);
        LoadHead(playerData.isHeadTurning, playerData.headTargetID, new System.Numerics.Vector3(playerData.headTargetX, playerData.headTargetY, playerData.headTargetZ));
        LoadCustomState(playerData.inCustomCharState);
    }

    private void LoadWalk(PlayerData playerData)
    {
        ForgetNodeWait();
        LoadLastPath(playerData.lastPlayerActivePath, playerData.lastPlayerTargetNode, playerData.lastPlayerPrevNode);

        PathSpeed speed = playerData.playerIsRunning ? PathSpeed.Run : PathSpeed.Walk;
        if (ownPath is not null && ownPath && !string.IsNullOrEmpty(playerData.playerPathData))
        {
            Serializer.RestorePathData(ownPath, playerData.playerPathData);
            ownPath.affectY = playerData.playerPathAffectY;
            int target = Math.Clamp(playerData.playerTargetNode, 0, Math.Max(0, ownPath.nodes.Count - 1));
            if (ownPath.nodes.Count > 1) SetPath(ownPath, speed, target, Math.Max(0, playerData.playerPrevNode));
            return;
        }
        ResumeScenePath(playerData.playerActivePath, speed, playerData.playerTargetNode, playerData.playerPrevNode, playerData.playerNodeWait, playerData.playerNodeWaitSeconds);
    }
}
