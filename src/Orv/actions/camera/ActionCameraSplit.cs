/*
 * Sets up or removes a view made of two cameras. AssignValues resolves both cameras, then Run
 * clears the present split and, unless turnOff is set, builds a boxed overlay or a divided screen.
 * Run returns 0 on every path, so the action does not make its list wait.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Split-screen: shows two cameras at once, side by side, stacked or one boxed over the other.</summary>
public class ActionCameraSplit : Action
{
    public _Camera? cam1;
    public _Camera? cam2;
    public int constantID1;
    public int constantID2;
    public int parameterID1 = -1;
    public int parameterID2 = -1;
    /// <summary>
    /// The two split amounts are used only for a divided screen, and overlayRect only for the
    /// Overlay orientation.
    /// </summary>
    public float splitAmount1 = 0.49f;
    public float splitAmount2 = 0.49f;
    public Rect overlayRect = new(0.5f, 0.5f, 0.5f, 0.5f);
    public bool turnOff;
    public CameraSplitOrientation orientation = CameraSplitOrientation.Horizontal;
    public bool mainIsTopLeft;

    [NotContent] public _Camera? runtimeCam1;
    [NotContent] public _Camera? runtimeCam2;

    public ActionCameraSplit()
    {
        category = ActionCategory.Camera;
        title = "Split-screen";
        description = "Displays two cameras on the screen at once, arranged either horizontally or vertically. Which camera is the 'main' (i.e. which one responds to mouse clicks) can also be set.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        runtimeCam1 = AssignFile(parameters, parameterID1, constantID1, cam1);
        runtimeCam2 = AssignFile(parameters, parameterID2, constantID2, cam2);
    }

    public override float Run()
    {
        if (KickStarter.mainCamera is not { } main || !main) return 0f;
        // Removal comes before the checks, so turning off and a missing camera both leave the
        // screen whole, and a new split does not build on an old one.
        main.RemoveSplitScreen();
        if (turnOff) return 0f;
        if (runtimeCam1 is null || !runtimeCam1 || runtimeCam2 is null || !runtimeCam2)
        {
            // When both cameras are missing, only the first is named.
            MissingTarget.Warn(this, (runtimeCam1 is null || !runtimeCam1 ? "first" : "second") + " camera to show; the screen is left whole");
            return 0f;
        }
        // An overlay ignores mainIsTopLeft. For a divided screen that flag sets the order: when it
        // is false, the second camera is passed first.
        if (orientation == CameraSplitOrientation.Overlay) main.SetBoxOverlay(runtimeCam1, runtimeCam2, overlayRect, true);
        else if (mainIsTopLeft) main.SetSplitScreen(runtimeCam1, runtimeCam2, orientation, true, splitAmount1, splitAmount2);
        else main.SetSplitScreen(runtimeCam2, runtimeCam1, orientation, false, splitAmount1, splitAmount2);
        return 0f;
    }
}
