using System.Numerics;
using Orv.Engine;

namespace Orv;

// What the player and the NPCs keep of themselves in a save in the same way: assets by their key, objects by their
// constant id, and the wait at a path node, so that a load neither loses the wait nor runs the node's command again.
public partial class Char
{
    /// <summary>How the character is named in warnings about its save record.</summary>
    protected string RecordOwner => (isPlayer ? "Player '" : this is NPC ? "NPC '" : "Character '") + worldObject.name + "'";

    // The constant id of a referred-to object; 0, and a warning saying what is lost, when it has none.
    protected int IDOf(Component other, string what) => IDOf(other.worldObject, what);

    protected int IDOf(WorldObject other, string what)
    {
        if (other.Get<ConstantID>() is { constantID: not 0 } id) return id.constantID;
        OrvDebug.LogWarning(RecordOwner + ": " + what + ", '" + other.name + "', has no constant id, so it is not kept in the save.", this);
        return 0;
    }

    // The asset saved under a key; an empty key keeps the current one, and a key that finds nothing says so and keeps it too.
    protected T? Asset<T>(string? key, T? current, string what) where T : EngineObject
    {
        if (string.IsNullOrEmpty(key)) return current;
        if (AssetLoader.Retrieve<T>(key) is { } found) return found;
        OrvDebug.LogWarning(RecordOwner + ": its " + what + " '" + key + "' was not found among the game's assets; the current one is kept.", this);
        return current;
    }

    /// <summary>Puts back the walking and running sounds and the portrait saved under their keys.</summary>
    protected void LoadSoundsAndPortrait(string? walkKey, string? runKey, string? portraitKey)
    {
        walkSound = Asset(walkKey, walkSound, "walking sound");
        runSound = Asset(runKey, runSound, "running sound");
        Texture? portrait = Asset(portraitKey, portraitIcon, "portrait");
        if (ReferenceEquals(portrait, portraitIcon)) return;
        portraitIcon = portrait;
        ClearPortraitCache();
    }

    /// <summary>The head's target by constant id (0 when the head faces forward) and its offset.</summary>
    protected (bool turning, int id, Vector3 offset) SaveHead()
    {
        bool turning = IsHeadTurning();
        return (turning, turning ? IDOf(headTurnTarget!.worldObject, "what its head looks at") : 0, headTurnTargetOffset);
    }

    /// <summary>Turns the head to the saved target again; a target gone after the load is reported and the head faces forward.</summary>
    protected void LoadHead(bool turning, int targetID, Vector3 offset)
    {
        if (!turning)
        {
            ClearHeadTurnTarget(true);
            return;
        }
        WorldObject? target = targetID != 0 ? Serializer.returnComponent<ConstantID>(targetID)?.worldObject : null;
        if (target is null || !target)
        {
            OrvDebug.LogWarning(RecordOwner + " was looking at the object with constant id " + SaveText.Int(targetID)
                + ", which is not in the scene after loading; its head faces forward again.", this);
            ClearHeadTurnTarget(true);
            return;
        }
        SetHeadTurnTarget(target.transform, offset, true);
    }

    /// <summary>The wait at the node being walked to, and the seconds of it left.</summary>
    protected NodeWait SaveNodeWait(out float secondsLeft)
    {
        secondsLeft = 0f;
        if (!pausePath || activePath is null || !activePath) return NodeWait.None;
        if (nodeActionList is not null) return NodeWait.Command;
        secondsLeft = MathF.Max(0f, pausePathTime - Clock.gameSeconds);
        return pendingNodeList is not null && IsCallPending(nameof(RunPendingNodeList)) ? NodeWait.TimedThenCommand : NodeWait.Timed;
    }

    /// <summary>Forgets any wait at a node, and the node's command still due to run, before a load puts its own back.</summary>
    protected void ForgetNodeWait()
    {
        CancelCalls(nameof(RunPendingNodeList));
        pendingNodeList = null;
        nodeActionList = null;
        pausePath = false;
    }

    /// <summary>Takes up a saved wait at the node the restored walk heads for. The node's command is run only when it was
    /// still due at the save; one that had started is not started again.</summary>
    protected void LoadNodeWait(int saved, float secondsLeft)
    {
        Paths? path = activePath;
        if (saved == (int)NodeWait.None || path is null || !path) return;
        if (!Enum.IsDefined((NodeWait)saved))
        {
            OrvDebug.LogWarning(RecordOwner + " has an unknown kind of wait at a node (" + SaveText.Int(saved) + ") in its save; it walks on.", this);
            return;
        }
        var wait = (NodeWait)saved;
        float seconds = float.IsFinite(secondsLeft) ? MathF.Max(0f, secondsLeft) : 0f;
        pausePath = true;
        pausePathTime = Clock.gameSeconds + seconds;
        nodeActionList = null;
        if (wait == NodeWait.Timed) return;

        ActionList? command = path.GetNodeCommand(targetNode);
        if (command is null || !command)
        {
            if (wait == NodeWait.TimedThenCommand)
                OrvDebug.LogWarning(RecordOwner + " was waiting at node " + SaveText.Int(targetNode) + " of '" + path.worldObject.name
                    + "' to run its command, which the path no longer has; it walks on when the wait is over.", this);
            return;
        }
        if (wait == NodeWait.Command)
        {
            // The command's own run is not part of the save: the character waits only while it is still running.
            nodeActionList = command;
            return;
        }
        HandToList(command, path.nodeCommands[targetNode].parameterID);
        DeclareNodeListHandler();
        pendingNodeList = command;
        CallLater(nameof(RunPendingNodeList), seconds);
    }

    /// <summary>The last path walked, by its constant id; its nodes are kept only when the path is found.</summary>
    protected void LoadLastPath(int pathID, int targetNode, int prevNode)
    {
        Paths? last = pathID != 0 ? Serializer.returnComponent<Paths>(pathID) : null;
        lastPathActivePath = last;
        lastPathTargetNode = last is not null ? targetNode : 0;
        lastPathPrevNode = last is not null ? prevNode : 0;
    }

    /// <summary>Walks the scene path with that constant id again; a path gone since the save leaves the character standing, with a warning.</summary>
    protected void ResumeScenePath(int pathID, PathSpeed speed, int targetNode, int prevNode, int nodeWait, float waitSeconds)
    {
        if (pathID == 0) return;
        if (Serializer.returnComponent<Paths>(pathID) is not { } path || !path)
        {
            OrvDebug.LogWarning(RecordOwner + " was walking the path with constant id " + SaveText.Int(pathID)
                + ", which is not in the scene after loading; it stands still.", this);
            return;
        }
        ResumeOnPath(path, speed, targetNode, prevNode, nodeWait, waitSeconds);
    }

    /// <summary>Walks <paramref name="path"/> again towards the saved node and takes up the wait there; a node the path
    /// no longer has leaves the character standing, with a warning.</summary>
    protected void ResumeOnPath(Paths path, PathSpeed speed, int targetNode, int prevNode, int nodeWait, float waitSeconds)
    {
        int count = path.nodes.Count;
        if (targetNode < 0 || targetNode >= count)
        {
            OrvDebug.LogWarning(RecordOwner + " was heading for node " + SaveText.Int(targetNode) + " of '" + path.worldObject.name
                + "', which has " + SaveText.Int(count) + " nodes after loading; it stands still.", this);
            if (ReferenceEquals(path, ownPath)) path.nodes.Clear();
            return;
        }
        SetPath(path, speed, targetNode, Math.Clamp(prevNode, 0, count - 1));
        LoadNodeWait(nodeWait, waitSeconds);
    }

    /// <summary>A character saved in a custom state is put back in it; one in a custom state now, saved out of it, is idle again.</summary>
    protected void LoadCustomState(bool custom)
    {
        if (custom) charState = CharState.Custom;
        else if (charState == CharState.Custom) charState = CharState.Idle;
    }
}
