/*
 * Records the state of one action list: which list or asset it is, where to start or resume, and
 * whether it is running or waiting in the skip queue. Setters of the watched properties store the
 * new value first and then tell the keeper, if there is one, so its index and counts match the
 * record. Reset, Skip and Resume drive the list itself, and conversation overrides let a list stop
 * at an action and later restart from it. GetSaveData and LoadData turn the record into text and
 * back, and must agree on field order and key form.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>One running, paused, queued or suspended list as the list managers track it.</summary>
public class ActiveList
{
    private ActionList? ownList;
    private bool queued, running;

    // Where the record is kept, so the keeper's index and counts follow changes.
    internal ActiveListRecords? keeper;
    internal int slot = -1;
    internal bool countedAsPausing;
    // The keeper's chain of the records of one asset, in order.
    internal ActiveList? previousOfAsset, nextOfAsset;
    private ActionListAsset? ownAsset;

    public ActionList? actionList
    {
        get => ownList;
        set
        {
            if (ReferenceEquals(ownList, value)) return;
            ActionList? before = ownList;
            ownList = value;
            // The keeper gets the previous list as well, because the record no longer holds it and
            // the old index entry could not be found otherwise.
            keeper?.Reindex(this, before);
            keeper?.Recount(this);
            keeper?.Loosened(this);
        }
    }

    public ActionListAsset? actionListAsset
    {
        get => ownAsset;
        set
        {
            if (ReferenceEquals(ownAsset, value)) return;
            ActionListAsset? before = ownAsset;
            ownAsset = value;
            keeper?.ReindexAsset(this, before);
        }
    }

    public int startIndex;

    public bool inSkipQueue
    {
        get => queued;
        set
        {
            if (queued == value) return;
            queued = value;
            keeper?.QueuedChanged(value);
            // Leaving the queue can make IsNecessary false, so the keeper is told; entering it
            // cannot. The isRunning setter follows the same rule.
            if (!value) keeper?.Loosened(this);
        }
    }

    public bool isRunning
    {
        get => running;
        set
        {
            if (running == value) return;
            running = value;
            keeper?.Recount(this);
            if (!value) keeper?.Loosened(this);
        }
    }

    public bool isConversationOverride;
    /// <summary>
    /// Action indices to continue from. A non-empty array is enough to keep a stopped record
    /// necessary.
    /// </summary>
    public int[] resumeIndices = System.Array.Empty<int>();
    public Component? conversationOnEnd;
    public string parameterData = "";

    public ActiveList() { }

    public ActiveList(ActionList list, bool inSkipQueue, int startIndex)
    {
        // No keeper is set during construction, so these setters only store their values.
        actionList = list;
        conversationOnEnd = list.conversation;
        // A runtime list brings the asset it was made from, so the record can be matched by asset
        // as well as by list.
        if (list is RuntimeActionList r) actionListAsset = r.assetSource;
        this.startIndex = startIndex;
        this.inSkipQueue = inSkipQueue;
        isRunning = true;
    }

    /// <summary>
    /// The flag alone is not enough: a record whose list is missing or gone does not count as
    /// running.
    /// </summary>
    public bool IsRunning() => actionList is not null && actionList && isRunning;

    public bool IsNecessary() => IsRunning() || isConversationOverride || inSkipQueue || resumeIndices.Length > 0;

    /// <summary>
    /// Drops only two of the reasons in IsNecessary; a record that is running or queued stays
    /// necessary.
    /// </summary>
    public void ClearNecessity()
    {
        resumeIndices = System.Array.Empty<int>();
        isConversationOverride = false;
        keeper?.Loosened(this);
    }

    /// <summary>
    /// Stops the list but leaves startIndex, resumeIndices and the override flag, so a later resume
    /// can still use them. A runtime list is also destroyed, while a scene list is only reset.
    /// </summary>
    public void Reset(bool removeFromSkipQueue)
    {
        isRunning = false;
        if (actionList is not null && actionList)
        {
            actionList.ResetList();
            if (actionList is RuntimeActionList r) r.DestroySelf();
        }
        if (removeFromSkipQueue) inSkipQueue = false;
    }

    public bool CanResetSkipVars() => !isRunning && !inSkipQueue;

    public bool IsFor(ActionList? list) => list is not null && list && ReferenceEquals(actionList, list);

    public bool IsFor(ActionListAsset? asset) => asset is not null && ReferenceEquals(actionListAsset, asset);

    public bool CanUnfreezePauseMenus() =>
        actionListAsset is not null && actionListAsset.unfreezePauseMenus && actionListAsset.actionListType == ActionListType.PauseGameplay;

    /// <summary>
    /// Stores a copy, so later changes to the caller's array do not reach the record.
    /// </summary>
    public void SetResumeIndices(int[]? indices) => resumeIndices = indices is null ? System.Array.Empty<int>() : (int[])indices.Clone();

    public void Skip()
    {
        if (!inSkipQueue) return;
        if (actionListAsset is not null)
        {
            // Both flags are kept aside and put back after the asset's running lists are
            // destroyed, so that step cannot alter this record's state.
            bool wasRunning = isRunning;
            bool wasQueued = inSkipQueue;
            KickStarter.actionListAssetManager?.DestroyAssetList(actionListAsset);
            isRunning = wasRunning;
            inSkipQueue = wasQueued;
            // If no runtime list comes back, the previous actionList stays in place.
            if (AdvGame.SkipActionListAsset(actionListAsset, startIndex, conversationOnEnd) is { } runtime) actionList = runtime;
        }
        else if (actionList is not null && actionList) actionList.Skip(startIndex);
    }

    public void Resume(RuntimeActionList? runtimeList = null, bool rerunPausedActions = false)
    {
        if (runtimeList is not null) actionList = runtimeList;
        if (actionList is not null && actionList) actionList.Resume(startIndex, resumeIndices, parameterData, rerunPausedActions);
    }

    /// <summary>
    /// More than a getter: when there is a conversation, it also switches the game state to
    /// Cutscene. Without one it returns null and leaves the state alone.
    /// </summary>
    public Component? GetConversationOnEnd()
    {
        if (conversationOnEnd is null || !conversationOnEnd) return null;
        if (KickStarter.stateHandler is { } state) state.gameState = GameState.Cutscene;
        else OrvDebug.LogWarning("Could not set correct GameState!");
        return conversationOnEnd;
    }

    public void RunConversation()
    {
        Component? c = GetConversationOnEnd();
        // Cleared before the conversation starts, so it runs once, and a value set while it starts
        // is not wiped.
        conversationOnEnd = null;
        if (c is IConversation conv) conv.Interact();
    }

    public void SetConversationOverride(Action conversationAction)
    {
        if (actionList is null || !actionList) return;
        int index = actionList.actions.IndexOf(conversationAction);
        // An action that is not in this list changes nothing.
        if (index < 0) return;
        startIndex = index;
        // Set before Reset, whose changes to the running and queue flags may notify the keeper.
        // With the override already on, IsNecessary still holds at that point.
        isConversationOverride = true;
        Reset(true);
    }

    /// <summary>
    /// Returns true whenever an override was pending, even if no list could be started. The flag is
    /// cleared first, so a second call returns false.
    /// </summary>
    public bool ResumeConversationOverride()
    {
        if (!isConversationOverride) return false;
        isConversationOverride = false;
        if (actionListAsset is not null)
        {
            if (AdvGame.RunActionListAsset(actionListAsset, startIndex, true) is { } runtime) actionList = runtime;
        }
        else if (actionList is not null && actionList) actionList.Interact(startIndex, true);
        return true;
    }

    /// <summary>The save record of a paused run: seven fields joined by ":"; empty for a running one or one that cannot be saved.</summary>
    public string GetSaveData(Scene? subScene = null)
    {
        if (IsRunning()) return "";
        string key;
        if (actionListAsset is not null)
        {
            key = AssetKey(actionListAsset.name);
        }
        else
        {
            if (actionList is null || !actionList) return "";
            int cid = SceneLookup.GetConstantID(actionList.worldObject);
            if (cid == 0)
            {
                OrvDebug.LogWarning("Data for the ActionList '" + actionList.worldObject.name + "' was not saved because it has no Constant ID.", actionList.worldObject);
                return "";
            }
            // A scene list outside the scene being saved gives no record; asset lists skip this
            // check.
            if (!SceneLookup.BelongsToSavedScene(actionList.worldObject, subScene)) return "";
            key = cid.ToString(CultureInfo.InvariantCulture);
        }
        var indices = new string[resumeIndices.Length];
        for (int i = 0; i < resumeIndices.Length; i++) indices[i] = resumeIndices[i].ToString(CultureInfo.InvariantCulture);
        string conv = "";
        if (conversationOnEnd is not null && conversationOnEnd)
        {
            int ccid = SceneLookup.GetConstantID(conversationOnEnd.worldObject);
            if (ccid != 0) conv = ccid.ToString(CultureInfo.InvariantCulture);
        }
        // A list with constant ID 12, resume indices 3 and 5, start 0, both flags off, no
        // conversation and no parameters gives "12:3]5:0:0:0::". LoadData reads fields by
        // position, so the order is fixed.
        return key + ":" + string.Join("]", indices) + ":" + startIndex.ToString(CultureInfo.InvariantCulture) + ":" +
            (inSkipQueue ? "1" : "0") + ":" + (isRunning ? "1" : "0") + ":" + conv + ":" + parameterData;
    }

    /// <summary>
    /// An asset's key is its escaped name; a name that would read back as a constant ID gets a leading "*" so it stays
    /// an asset key (ids never start with "*", and older texts never had such a key).
    /// </summary>
    internal static string AssetKey(string assetName)
    {
        string escaped = ActionSaveText.Escape(assetName);
        // "Intro" stays as it is, "42" becomes "*42", and an empty name becomes "*", because
        // LoadData rejects a record with an empty key.
        return IsInteger(escaped) || escaped.Length == 0 ? "*" + escaped : escaped;
    }

    /// <summary>Reads one record; short pieces count as missing fields. Null when the list or asset is not found.</summary>
    internal static ActiveList? LoadData(string record, Scene? subScene, bool forAssets)
    {
        if (string.IsNullOrEmpty(record)) return null;
        string[] f = record.Split(':');
        string rawKey = f[0];
        if (rawKey.Length == 0) return null;
        var a = new ActiveList();
        var indices = new List<int>();
        if (f.Length > 1 && f[1].Length > 0)
            foreach (string piece in f[1].Split(']'))
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out int ix) && ix >= 0) indices.Add(ix);
        a.resumeIndices = indices.ToArray();
        if (f.Length > 2 && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int start)) a.startIndex = start;
        a.inSkipQueue = f.Length > 3 && f[3] == "1";
        a.isRunning = f.Length > 4 && f[4] == "1";
        if (f.Length > 5 && int.TryParse(f[5], NumberStyles.Integer, CultureInfo.InvariantCulture, out int convID) && convID != 0)
            a.conversationOnEnd = SceneLookup.FindComponentByConstantID<Component>(convID, subScene, c => c is IConversation);
        // Parameter data may itself hold escaped colons only, so everything after field 6 belongs to it.
        a.parameterData = f.Length > 6 ? string.Join(":", f, 6, f.Length - 6) : "";

        // A bare number is tried as a constant ID first, even among asset records; the asset name
        // is only the fallback.
        if (rawKey[0] != '*' && IsInteger(rawKey))
        {
            int cid = int.Parse(rawKey, NumberStyles.Integer, CultureInfo.InvariantCulture);
            ActionList? list = SceneLookup.FindComponentByConstantID<ActionList>(cid, subScene, null);
            if (list is not null)
            {
                a.actionList = list;
                return a;
            }
            // Older asset texts wrote all-digit asset names bare; among asset records they may still name an asset.
            if (!forAssets || Resources.Load<ActionListAsset>(rawKey) is not { } digitsAsset) return null;
            a.actionListAsset = digitsAsset;
            return a;
        }
        // Only the marker added by AssetKey is cut off: "*42" gives "42" and "*" gives an empty
        // name. A key such as "*STAR*x" keeps its first star, which belongs to an escape token,
        // and decodes to "*x".
        string name = ActionSaveText.Unescape(rawKey[0] == '*' && rawKey.Length > 1 && IsInteger(rawKey.Substring(1)) || rawKey == "*" ? rawKey.Substring(1) : rawKey);
        ActionListAsset? asset = Resources.Load<ActionListAsset>(name);
        if (asset is null)
        {
            OrvDebug.LogWarning("Could not restore data related to the ActionList asset '" + name + "' - to restore it correctly, the asset must be placed in a folder named Resources.");
            return null;
        }
        a.actionListAsset = asset;
        return a;
    }

    /// <summary>
    /// Accepts a sign, as in "-5", but not digits beyond the int range. AssetKey and LoadData share
    /// this test, so a name marked on saving is recognised on loading.
    /// </summary>
    private static bool IsInteger(string s) => s.Length > 0 && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}
