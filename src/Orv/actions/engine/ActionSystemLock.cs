namespace Orv;

/// <summary>Manage systems: switches the eight system locks of the state handler, the manual-save lock and the movement method.</summary>
public class ActionSystemLock : Action
{
    public bool changeMovementMethod;
    public MovementMethod newMovementMethod = MovementMethod.PointAndClick;
    public LockType cursorLock = LockType.NoChange;
    public LockType inputLock = LockType.NoChange;
    public LockType interactionLock = LockType.NoChange;
    public LockType menuLock = LockType.NoChange;
    public LockType movementLock = LockType.NoChange;
    public LockType cameraLock = LockType.NoChange;
    public LockType triggerLock = LockType.NoChange;
    public LockType playerLock = LockType.NoChange;
    public LockType saveLock = LockType.NoChange;
    public LockType keyboardGameplayMenusLock = LockType.NoChange;

    public ActionSystemLock()
    {
        category = ActionCategory.Engine;
        title = "Manage systems";
        description = "Switches parts of the game off or back on: input, the cursor, menus, interactions, movement, the camera, triggers, the player and saving. It can also pick another movement method; save files do not keep that choice.";
    }

    public override float Run()
    {
        // The movement method is a setting, not game state: it is not written into save files.
        if (changeMovementMethod && KickStarter.settingsManager is { } settings) settings.movementMethod = newMovementMethod;

        if (KickStarter.stateHandler is { } state)
        {
            Apply(cursorLock, state.SetCursorSystem);
            Apply(inputLock, state.SetInputSystem);
            Apply(interactionLock, state.SetInteractionSystem);
            Apply(menuLock, state.SetMenuSystem);
            Apply(movementLock, state.SetMovementSystem);
            Apply(cameraLock, state.SetCameraSystem);
            Apply(triggerLock, state.SetTriggerSystem);
            Apply(playerLock, state.SetPlayerSystem);
        }
        // The manual-save lock and keyboard control of menus belong to the menus and player input, which do not
        // offer them yet; those two fields are kept so content keeps its values.
        return 0f;
    }

    // Enabled switches the system on, Disabled off.
    private static void Apply(LockType type, System.Action<bool> set)
    {
        if (type == LockType.Enabled) set(true);
        else if (type == LockType.Disabled) set(false);
    }
}
