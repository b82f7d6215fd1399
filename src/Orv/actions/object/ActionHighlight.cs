/*
 * Changes the highlight of one object in the way highlightType chooses. AssignValues finds the
 * object and its Highlight, and Run warns if either is missing, then calls the matching method.
 * Run never waits: it returns 0 as soon as the fade, flash or pulse has been requested. Effects
 * that a plain Highlight does not offer go through SpriteHighlight.
 */
using Orv.Engine;

namespace Orv;

/// <summary>
/// Highlight: turns an object's highlight on or off (fading, or at once), flashes it once, or makes it pulse until
/// it is turned off, as a hint to the player. Flashing and pulsing need a sprite highlight.
/// </summary>
public class ActionHighlight : Action
{
    public HighlightChoice highlightType = HighlightChoice.TurnOn;
    public bool isInstant;
    public WorldObject? highlightObject;
    public int constantID;
    public int parameterID = -1;

    [NotContent] public Highlight? runtimeHighlight;
    private WorldObject? runtimeObject;

    public ActionHighlight()
    {
        category = ActionCategory.Object;
        title = "Highlight";
        description = "Turns an object's highlight on or off, flashes it once or makes it pulse.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeObject = ObjectTarget.Resolve(false, parameters, parameterID, constantID, highlightObject);
        // Null both when there is no object and when the object has no Highlight. Run looks at
        // runtimeObject first, so each case gets its own warning.
        runtimeHighlight = runtimeObject?.Get<Highlight>();
    }

    public override float Run()
    {
        if (runtimeObject is null)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + " has no object to highlight.");
            return 0f;
        }
        if (runtimeHighlight is not { } h || !h)
        {
            OrvDebug.LogWarning(ObjectTarget.Label(this) + ": '" + runtimeObject.name + "' has no highlight.", runtimeObject);
            return 0f;
        }
        // Null for a highlight of any other kind, which is how the cases below know what it can
        // do.
        var sprite = h as SpriteHighlight;
        switch (highlightType)
        {
            case HighlightChoice.TurnOn:
                // Turning on at once needs a sprite highlight, so for other kinds isInstant is
                // ignored and HighlightOn is used. Turning off needs no such test, as
                // HighlightOffInstant is called on the Highlight itself.
                if (isInstant && sprite is not null) sprite.HighlightOnInstant();
                else h.HighlightOn();
                break;
            case HighlightChoice.TurnOff:
                if (isInstant) h.HighlightOffInstant();
                else h.HighlightOff();
                break;
            case HighlightChoice.FlashOnce:
            case HighlightChoice.PulseRepeatedly:
                // Tested before choosing between flash and pulse, so both calls below have a
                // sprite highlight to work on.
                if (sprite is null)
                {
                    OrvDebug.LogWarning(ObjectTarget.Label(this) + ": the highlight of '" + runtimeObject.name + "' cannot flash or pulse; it is turned on instead.", runtimeObject);
                    h.HighlightOn();
                }
                else if (highlightType == HighlightChoice.FlashOnce) sprite.Flash();
                else sprite.Pulse();
                break;
        }
        return 0f;
    }
}
