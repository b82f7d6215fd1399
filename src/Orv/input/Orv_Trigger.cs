/*
 * Runs an inherited action list when an object enters, stays in or leaves the area of the shape on
 * the same object. The two detection methods exclude each other: contact callbacks go through
 * Contact, which filters by Matches, while _Update tests the positions of watched objects through
 * Check. Both ask CanFire before calling Interact with the object found, which fills the first
 * parameter and then runs the list. FindShape has to cache the shape in area first, since neither
 * method detects anything while that is null.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// An area that runs its list (it is itself an action list) when something enters it, stays in it or leaves it:
/// noticed by physics contacts with its shape, or by testing the positions of the objects it watches each frame.
/// </summary>
public class Orv_Trigger : ActionList
{
    /// <summary>
    /// Read by contact detection alone, as are obToDetect and detectComponent; position detection
    /// goes by obsToDetect and detectsPlayer instead.
    /// </summary>
    public TriggerDetects detects = TriggerDetects.Player;
    public WorldObject? obToDetect;
    /// <summary>Component names or tags, separated by ";".</summary>
    public string detectComponent = "";
    /// <summary>0: on entering, 1: while inside, 2: on leaving.</summary>
    public int triggerType;
    public bool cancelInteractions;
    public TriggerReacts triggerReacts = TriggerReacts.OnlyDuringGameplay;
    public TriggerDetectionMethod detectionMethod = TriggerDetectionMethod.RigidbodyCollision;
    /// <summary>With position detection, the player is watched as well as <see cref="obsToDetect"/>.</summary>
    public bool detectsPlayer;
    public List<WorldObject> obsToDetect = new();

    /// <summary>Whether each watched object (then the player) was inside last frame.</summary>
    [NotContent] public List<bool> lastFrameWithins = new();

    private BodyShape? area;
    /// <summary>
    /// FindShape runs both on enabling and on the first frame; this keeps the missing-shape warning
    /// from being logged again.
    /// </summary>
    private bool warnedNoShape;

    protected override void OnEnabled()
    {
        KickStarter.stateHandler?.Register(this);
        FindShape();
    }

    protected override void OnFirstFrame()
    {
        // Registration in OnEnabled is skipped when there is no state handler at that point, so it
        // is asked for again here.
        KickStarter.stateHandler?.Register(this);
        FindShape();
    }

    protected override void OnDisabled() => KickStarter.stateHandler?.Unregister(this);

    private void FindShape()
    {
        area = Get<BodyShape>();
        SizeWithins();
        if (area is null && !warnedNoShape)
        {
            warnedNoShape = true;
            OrvDebug.LogWarning("Trigger '" + worldObject.name + "' cannot detect collisions because it has no Collider!", this);
        }
    }

    private int WatchedCount => obsToDetect.Count + (detectsPlayer ? 1 : 0);

    // The watched list can change while the game runs: the flags follow it, the new ones starting outside.
    private void SizeWithins()
    {
        int n = WatchedCount;
        while (lastFrameWithins.Count < n) lastFrameWithins.Add(false);
        // Flags are matched to objects by position in the list, so surplus ones are cut from the
        // end.
        if (lastFrameWithins.Count > n) lastFrameWithins.RemoveRange(n, lastFrameWithins.Count - n);
    }

    // ---------------------------------------------------------------- on and off

    public new void TurnOn() => SetShape(true);

    /// <summary>
    /// Hides the inherited method instead of overriding it, so a call through a variable typed as
    /// ActionList does not reach this one.
    /// </summary>
    public new void TurnOff() => SetShape(false);

    private void SetShape(bool on)
    {
        // Looks the shape up when it is not cached yet, so the trigger can be switched before
        // FindShape has run.
        BodyShape? s = area ?? Get<BodyShape>();
        if (s is null)
        {
            OrvDebug.LogWarning("Cannot turn " + worldObject.name + " " + (on ? "on" : "off") + " because it has no Collider component.", this);
            return;
        }
        s.enabled = on;
        // The flags must be cleared on switching off: a flag left true would look like a departure
        // at the next check and run a list with triggerType 2. It also means an object still
        // inside when the shape comes back on counts as entering.
        if (on) return;
        // Off: nothing is inside any more. The flags stay, one per watched object, so the next frame still finds each.
        for (int i = 0; i < lastFrameWithins.Count; i++) lastFrameWithins[i] = false;
    }

    public bool IsOn() => (area ?? Get<BodyShape>()) is { } s && s.isLive;

    // ---------------------------------------------------------------- position detection, each frame

    public virtual void _Update()
    {
        if (detectionMethod != TriggerDetectionMethod.TransformPosition || area is null) return;
        SizeWithins();
        int n = obsToDetect.Count;
        for (int i = 0; i < n; i++)
        {
            WorldObject? o = obsToDetect[i];
            // A missing object is skipped but keeps its index, so the flags after it still belong
            // to the right objects.
            if (o is null || !o) continue;
            Check(i, o);
        }
        // The player's flag comes after those of the list: with three watched objects it is index
        // 3.
        if (detectsPlayer && KickStarter.player is { } p && p) Check(n, p.worldObject);
    }

    /// <summary>
    /// Compares this frame with the last. With triggerType 0, an object stepping in gives before
    /// false and within true, so it fires; next frame both are true and it does not. The flag is
    /// stored before CanFire is asked, so an entry made while firing is barred is not fired later.
    /// </summary>
    private void Check(int index, WorldObject o)
    {
        bool within = IsWithin(o);
        bool before = lastFrameWithins[index];
        lastFrameWithins[index] = within;
        bool fire = triggerType switch
        {
            0 => within && !before,
            1 => within,
            2 => !within && before,
            _ => false,
        };
        if (fire && CanFire()) Interact(o);
    }

    private bool IsWithin(WorldObject o)
    {
        // A shape that is not live contains nothing, so watched objects then count as outside.
        if (area is null || !area.isLive) return false;
        Vector3 at = o.transform.position;
        return area.OverlapPoint(new Vector2(at.X, at.Y));
    }

    // ---------------------------------------------------------------- contact detection

    protected override void OnOverlapBegin(BodyShape other) => Contact(other, 0);

    protected override void OnOverlapStay(BodyShape other) => Contact(other, 1);

    protected override void OnOverlapEnd(BodyShape other) => Contact(other, 2);

    protected override void OnContactBegin(BodyContact collision) => Contact(collision.otherShape, 0);

    protected override void OnContactStay(BodyContact collision) => Contact(collision.otherShape, 1);

    protected override void OnContactEnd(BodyContact collision) => Contact(collision.otherShape, 2);

    private void Contact(BodyShape? other, int kind)
    {
        // Each callback passes its kind in the numbering of triggerType, so just the one chosen
        // kind gets past this test.
        if (other is null || detectionMethod != TriggerDetectionMethod.RigidbodyCollision || kind != triggerType || !isLive) return;
        if (area is null || !area.isLive) return;
        WorldObject o = other.worldObject;
        if (!Matches(o) || !CanFire()) return;
        Interact(o);
    }

    private bool Matches(WorldObject o)
    {
        switch (detects)
        {
            case TriggerDetects.Player:
                // Climbs through the parents, so a shape on a child of the tagged player object
                // counts as the player.
                for (Transform? t = o.transform; t is not null; t = t.parent)
                    if (t.worldObject.tag == KickStarter.PlayerTag) return true;
                return false;
            case TriggerDetects.AnyObject:
                return true;
            case TriggerDetects.SetObject:
                return obToDetect is not null && obToDetect && (ReferenceEquals(o, obToDetect) || o.transform.IsChildOf(obToDetect.transform));
            case TriggerDetects.AnyObjectWithComponent:
                // Compares the exact class name, case included; a component derived from the named
                // class does not match.
                foreach (string name in Names())
                    foreach (Component c in o.GetAll<Component>())
                        if (c.GetType().Name == name) return true;
                return false;
            case TriggerDetects.AnyObjectWithTag:
                foreach (string tag in Names())
                    if (o.HasTag(tag)) return true;
                return false;
        }
        return false;
    }

    /// <summary>
    /// Splits detectComponent, trimming spaces and dropping blanks: "Door; ;Key" gives "Door" and
    /// "Key". An empty text gives no names, so nothing matches.
    /// </summary>
    private IEnumerable<string> Names()
    {
        foreach (string part in detectComponent.Split(';'))
        {
            string n = part.Trim();
            if (n.Length > 0) yield return n;
        }
    }

    /// <summary>
    /// Pausing, loading and disabled triggers bar firing whatever triggerReacts says; that setting
    /// is weighed last.
    /// </summary>
    private bool CanFire()
    {
        if (KickStarter.stateHandler is not { } state) return false;
        if (state.IsPaused()) return false;
        if (KickStarter.saveSystem is { loadingGame: not LoadingGame.No }) return false;
        if (state.AreTriggersDisabled()) return false;
        return triggerReacts switch
        {
            TriggerReacts.OnlyDuringGameplay => state.gameState == GameState.Normal,
            TriggerReacts.OnlyDuringCutscenes => !state.IsInGameplay(),
            _ => true,
        };
    }

    // ---------------------------------------------------------------- firing

    /// <summary>Runs the trigger's list for an object, handing the object to the list's first parameter.</summary>
    public void Interact(WorldObject collisionOb)
    {
        // Nothing here tests CanFire or Matches, so a direct call runs the list regardless of
        // them.
        if (cancelInteractions) KickStarter.playerInteraction?.StopMovingToHotspot();
        if (actionListType == ActionListType.PauseGameplay) KickStarter.playerInteraction?.DeselectHotspot(false);
        // The asset's parameters are used when the list comes from an asset that has them enabled,
        // otherwise the trigger's own. The value must be set before Interact() starts the list.
        List<ActionParameter> ps = source == ActionListSource.AssetFile && assetFile is { useParameters: true } a ? a.parameters : parameters;
        if ((useParameters || (source == ActionListSource.AssetFile && assetFile is { useParameters: true })) && ps.Count > 0)
        {
            ActionParameter p0 = ps[0];
            if (p0.parameterType == ParameterType.SceneObject) p0.SetValue(collisionOb);
            else OrvDebug.LogWarning("Cannot set the value of parameter 0 ('" + p0.label + "') as it is not of the type 'Game Object'.", this);
        }
        KickStarter.eventManager?.Call_OnRunTrigger(this, collisionOb);
        Interact();
    }
}
