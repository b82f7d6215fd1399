/*
 * Switches the tint map a follower reads, or sets how strongly it tints. AssignValues finds the
 * follower, and a new map only when one is needed; Run then applies the change. Only a timed
 * change of intensity with willWait leaves isRunning set, and the next Run clears it and ends.
 * Skip applies the same result without the wait.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Change Tint map: which tint map a follower reads, or how strongly it tints.</summary>
public class ActionTintMap : Action
{
    public bool isPlayer;
    public FollowTintMap? followTintMap;
    public int followTintMapConstantID;
    public int followTintMapParameterID = -1;
    public TintMapMethod tintMapMethod = TintMapMethod.ChangeTintMap;
    public float newIntensity = 1f;
    public bool isInstant = true;
    /// <summary>
    /// Counts only for a change of intensity with isInstant off.
    /// </summary>
    public float timeToChange;
    public bool followDefault;
    public TintMap? newTintMap;
    public int newTintMapConstantID;
    public int newTintMapParameterID = -1;

    [NotContent] public FollowTintMap? runtimeFollowTintMap;
    [NotContent] public TintMap? runtimeNewTintMap;

    public ActionTintMap()
    {
        category = ActionCategory.Object;
        title = "Change Tint map";
        description = "Changes which Tint map a Follow Tint Map component uses, and the intensity of the effect.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeFollowTintMap = null;
        if (isPlayer)
        {
            // The component is looked up through the player's children, so it need not sit on the
            // player object itself.
            if (KickStarter.player is { } p && p) runtimeFollowTintMap = p.GetInChildren<FollowTintMap>();
            if (runtimeFollowTintMap is null)
                OrvDebug.LogWarning("Could not find a FollowTintMap component on the Player - be sure to place one on the sprite child.");
        }
        else
        {
            runtimeFollowTintMap = AssignFile(parameters, followTintMapParameterID, followTintMapConstantID, followTintMap);
        }
        // Stays null when no map is needed, so Run tests followDefault before it treats a null map
        // as a missing one.
        runtimeNewTintMap = tintMapMethod == TintMapMethod.ChangeTintMap && !followDefault
            ? AssignFile(parameters, newTintMapParameterID, newTintMapConstantID, newTintMap)
            : null;
        // A negative time becomes 0, which Run handles as an instant change.
        if (timeToChange < 0f) timeToChange = 0f;
    }

    public override float Run()
    {
        FollowTintMap? follower = runtimeFollowTintMap;
        if (follower is null || !follower)
        {
            isRunning = false;
            return 0f;
        }
        // The call after a wait: the change was already started, so it must not be started again.
        if (isRunning)
        {
            isRunning = false;
            return 0f;
        }
        isRunning = true;
        if (tintMapMethod == TintMapMethod.ChangeTintMap)
        {
            if (followDefault)
            {
                follower.useDefaultTintMap = true;
            }
            else if (runtimeNewTintMap is not null && runtimeNewTintMap)
            {
                follower.useDefaultTintMap = false;
                follower.tintMap = runtimeNewTintMap;
            }
            else
            {
                OrvDebug.LogWarning("Could not change " + follower.name + " - no alternative provided!", follower);
                isRunning = false;
                return 0f;
            }
            // Reached only after the follower's map settings are written; with no map to use, the
            // code has already returned and left the follower unchanged.
            follower.ResetTintMap();
        }
        else if (!isInstant && timeToChange > 0f)
        {
            follower.SetIntensity(newIntensity, timeToChange);
            // Without willWait the timed change is still started, but the list is not held for it.
            if (willWait) return timeToChange;
        }
        else
        {
            follower.SetIntensity(newIntensity, 0f);
        }
        isRunning = false;
        return 0f;
    }

    public override void Skip()
    {
        FollowTintMap? follower = runtimeFollowTintMap;
        if (follower is null || !follower) return;
        // Intensity goes straight to its final value with a time of 0. A map change has no timed
        // part, so Run can do the whole of it here.
        if (tintMapMethod == TintMapMethod.ChangeIntensity) follower.SetIntensity(newIntensity, 0f);
        else Run();
        isRunning = false;
    }
}
