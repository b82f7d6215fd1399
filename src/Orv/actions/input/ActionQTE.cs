using Orv.Engine;

namespace Orv;

/// <summary>
/// QTE: a quick-time event. The player must press (once, held for a while, or a number of times) before the time
/// runs out; the true output follows success and the fail output a miss. The input is a named button of the input
/// map, or with none any click, tap or key. Time is game time, so a paused game pauses the event; skipping the list
/// counts as a miss unless <see cref="succeedWhenSkipped"/>.
/// </summary>
public class ActionQTE : ActionCheck
{
    public QTEKind qteKind = QTEKind.SinglePress;
    public string inputName = "";
    public float duration = 2f;
    public int durationParameterID = -1;
    public float holdSeconds = 1f;
    public int targetPresses = 5;
    public bool succeedWhenSkipped;

    [NotContent] public float runtimeDuration;
    private float elapsed;
    private float held;
    private int presses;
    private bool holding;
    private bool succeeded;
    private int startFrame;

    public ActionQTE()
    {
        category = ActionCategory.Input;
        title = "QTE";
        description = "A quick-time event: press, hold or press repeatedly before the time runs out, and branch on it.";
    }

    /// <summary>How far the player has got, from 0 to 1 (for a menu that shows it).</summary>
    public float Progress => qteKind switch
    {
        QTEKind.HoldDown => holdSeconds > 0f ? System.Math.Clamp(held / holdSeconds, 0f, 1f) : 1f,
        QTEKind.RepeatedPresses => targetPresses > 0 ? System.Math.Clamp(presses / (float)targetPresses, 0f, 1f) : 1f,
        _ => succeeded ? 1f : 0f,
    };

    public override void AssignValues(List<ActionParameter>? parameters) => runtimeDuration = AssignFloat(parameters, durationParameterID, duration);

    public override float Run()
    {
        if (!isRunning)
        {
            if (!(runtimeDuration > 0f))
            {
                OrvDebug.LogWarning("'Input: QTE' has no time to press in (" + SaveText.Float(runtimeDuration) + " seconds); it counts as a miss.");
                succeeded = false;
                return 0f;
            }
            if (inputName.Length > 0 && !Input.IsButtonDefined(inputName))
                OrvDebug.LogWarning("'Input: QTE' waits for the button '" + inputName + "', which the input map does not define; it can only be missed.");
            isRunning = true;
            elapsed = held = 0f;
            presses = 0;
            holding = succeeded = false;
            startFrame = Clock.frameCount;
            return defaultPauseTime;
        }
        // The press that started the list must not answer the event it starts.
        if (Clock.frameCount <= startFrame) return defaultPauseTime;
        float dt = Clock.frameSeconds;
        switch (qteKind)
        {
            case QTEKind.SinglePress:
                succeeded = Pressed();
                break;
            case QTEKind.RepeatedPresses:
                if (Pressed()) presses++;
                succeeded = presses >= targetPresses;
                break;
            case QTEKind.HoldDown:
                if (Pressed()) holding = true;
                if (holding && Held()) held += dt;
                else if (holding) { holding = false; held = 0f; }
                succeeded = held >= holdSeconds;
                break;
        }
        if (!holding) elapsed += dt;
        if (succeeded || elapsed >= runtimeDuration)
        {
            isRunning = false;
            return 0f;
        }
        return defaultPauseTime;
    }

    public override void Skip()
    {
        isRunning = false;
        succeeded = succeedWhenSkipped;
    }

    public override bool CheckCondition() => succeeded;

    private bool Pressed()
    {
        if (inputName.Length > 0) return Input.WasButtonPressed(inputName);
        if (Input.WasMousePressed(0) || Input.anyKeyPressed) return true;
        for (int i = 0; i < Input.touchCount; i++)
            if (Input.TouchAt(i).stage == TouchStage.Down) return true;
        return false;
    }

    private bool Held()
    {
        if (inputName.Length > 0) return Input.IsButtonHeld(inputName);
        return Input.IsMouseHeld(0) || Input.anyKeyHeld || Input.touchCount > 0;
    }
}
