namespace Orv;

// The NPC's own part of its save record. Objects it refers to (a scene path, the character it follows, what its head
// looks at) are kept by constant id, and its own computed route by its nodes, so a save loads in a fresh game too.
public partial class NPC
{
    /// <summary>Fills the character's part of the record: animation, sounds, portrait, speeds, locks, sorting, walk,
    /// following, head turning and display name.</summary>
    public NPCData SaveData(NPCData record)
    {
        record.idleAnim = idleAnimSprite;
        record.walkAnim = walkAnimSprite;
        record.runAnim = runAnimSprite;
        record.talkAnim = talkAnimSprite;
        record.walkSound = AssetLoader.GetAssetInstanceID(walkSound);
        record.runSound = AssetLoader.GetAssetInstanceID(runSound);
        record.portraitGraphic = AssetLoader.GetAssetInstanceID(portraitIcon);
        record.walkSpeed = walkSpeedScale;
        record.runSpeed = runSpeedScale;
        record.lockDirection = lockDirection;
        record.spriteDirection = spriteDirection;
        record.keptFacing = true;
        record.facingRadians = facingAngle;
        record.lockScale = lockScale;
        record.spriteScale = spriteScale;
        SaveSortingState(out record.lockSorting, out record.sortingOrder, out record.sortingLayer, out record.followSortingMap, out record.customSortingMapID);

        SaveWalk(record);

        bool following = followTarget is not null && followTarget;
        record.followTargetIsPlayer = following && followTargetIsPlayer;
        record.followTargetID = following && !followTargetIsPlayer ? IDOf(followTarget!, "the character it follows") : 0;
        record.followFrequency = followFrequency;
        record.followDistance = followDistance;
        record.followDistanceMax = followDistanceMax;
        record.followFaceWhenIdle = followFaceWhenIdle;
        record.followRandomDirection = followRandomDirection;

        record.inCustomCharState = charState == CharState.Custom;

        (record.isHeadTurning, record.headTargetID, System.Numerics.Vector3 offset) = SaveHead();
        record.headTargetX = offset.X;
        record.headTargetY = offset.Y;
        record.headTargetZ = offset.Z;

        record.speechLabel = speechLabel;
        record.displayLineID = displayLineID;
        return record;
    }

    private void SaveWalk(NPCData record)
    {
        record.isRunning = isRunning;
        if (IsPathfinding())
        {
            // A computed route exists only on this character: its nodes go into the record.
            record.pathData = Serializer.CreatePathData(ownPath);
            record.pathAffectY = ownPath!.affectY;
            record.pathID = 0;
        }
        else
        {
            record.pathData = "";
            record.pathID = activePath is not null && activePath ? IDOf(activePath, "the path it walks") : 0;
        }
        bool walking = record.pathID != 0 || record.pathData.Length > 0;
        record.targetNode = walking ? targetNode : 0;
        record.prevNode = walking ? prevNode : 0;

        bool hasLast = lastPathActivePath is not null && lastPathActivePath && !ReferenceEquals(lastPathActivePath, ownPath);
        record.lastPathID = hasLast ? IDOf(lastPathActivePath!, "the path it last walked") : 0;
        record.lastTargetNode = hasLast ? lastPathTargetNode : 0;
        record.lastPrevNode = hasLast ? lastPathPrevNode : 0;

        record.nodeWait = walking ? (int)SaveNodeWait(out record.nodeWaitSeconds) : 0;
    }

    /// <summary>Puts back the character's part of the record. Anything it refers to that is gone is reported, and the
    /// character then stands still rather than walking towards it.</summary>
    public void LoadData(NPCData record)
    {
        // Speeds divide each other when running; a record without them keeps the character's own.
        if (record.walkSpeed > 0f) walkSpeedScale = record.walkSpeed;
        if (record.runSpeed > 0f) runSpeedScale = record.runSpeed;
        if (!string.IsNullOrEmpty(record.idleAnim)) idleAnimSprite = record.idleAnim;
        if (!string.IsNullOrEmpty(record.walkAnim)) walkAnimSprite = record.walkAnim;
        if (!string.IsNullOrEmpty(record.runAnim)) runAnimSprite = record.runAnim;
        if (!string.IsNullOrEmpty(record.talkAnim)) talkAnimSprite = record.talkAnim;
        LoadSoundsAndPortrait(record.walkSound, record.runSound, record.portraitGraphic);
        lockDirection = record.lockDirection;
        if (!string.IsNullOrEmpty(record.spriteDirection)) spriteDirection = record.spriteDirection;
        // Without it the character turned back to the scene file's facing on the frame after the load.
        if (record.keptFacing && float.IsFinite(record.facingRadians))
        {
            facingAngle = newRotation = record.facingRadians;
            PrepareSpriteChild(true);
        }
        lockScale = record.lockScale;
        if (lockScale) spriteScale = record.spriteScale;
        LoadSortingState(record.lockSorting, record.sortingOrder, record.sortingLayer, record.followSortingMap, record.customSortingMapID);

        if (!string.IsNullOrEmpty(record.speechLabel)) SetName(record.speechLabel, record.displayLineID);

        // Whatever it did before the load ends first; following is taken up again after the walk is back.
        FollowStop();
        Halt(true);
        LoadWalk(record);
        LoadFollowing(record);
        LoadHead(record.isHeadTurning, record.headTargetID, new System.Numerics.Vector3(record.headTargetX, record.headTargetY, record.headTargetZ));
        LoadCustomState(record.inCustomCharState);
    }

    private void LoadWalk(NPCData record)
    {
        ForgetNodeWait();
        LoadLastPath(record.lastPathID, record.lastTargetNode, record.lastPrevNode);

        PathSpeed speed = record.isRunning ? PathSpeed.Run : PathSpeed.Walk;
        if (!string.IsNullOrEmpty(record.pathData))
        {
            if (ownPath is null || !ownPath)
            {
                OrvDebug.LogWarning("NPC '" + worldObject.name + "' was walking a route when saved but has no Paths component to walk it again; it stands still.", this);
                return;
            }
            Serializer.RestorePathData(ownPath, record.pathData);
            ownPath.affectY = record.pathAffectY;
            ResumeOnPath(ownPath, speed, record.targetNode, record.prevNode, record.nodeWait, record.nodeWaitSeconds);
            return;
        }
        ResumeScenePath(record.pathID, speed, record.targetNode, record.prevNode, record.nodeWait, record.nodeWaitSeconds);
    }

    private void LoadFollowing(NPCData record)
    {
        followFrequency = record.followFrequency;
        followDistance = record.followDistance;
        followDistanceMax = record.followDistanceMax;
        followFaceWhenIdle = record.followFaceWhenIdle;
        followRandomDirection = record.followRandomDirection;
        if (!record.followTargetIsPlayer && record.followTargetID == 0) return;
        Char? target = record.followTargetIsPlayer ? KickStarter.player : Serializer.returnComponent<Char>(record.followTargetID);
        if (target is null || !target || ReferenceEquals(target, this))
        {
            string whom = record.followTargetIsPlayer ? "the player" : "the character with constant id " + SaveText.Int(record.followTargetID);
            OrvDebug.LogWarning("NPC '" + worldObject.name + "' was following " + whom + ", who is not in the scene after loading; it stops following and stands still.", this);
            Halt(true);
            return;
        }
        FollowAssign(target, record.followTargetIsPlayer, record.followFrequency, record.followDistance, record.followDistanceMax, record.followFaceWhenIdle, record.followRandomDirection);
    }
}
