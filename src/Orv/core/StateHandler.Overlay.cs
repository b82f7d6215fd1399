/*
 * Draws the framework's overlay in a fixed order: hotspot and grab icons, drag line and arrow
 * prompts, menus, cursor, then camera fade and borders. Each group is guarded by its own system's
 * lock. During a load the method returns early, after the fade, loading menus and borders.
 */
namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- drawing pass

    protected override void OnOverlay() => _DrawOverlay();

    public void _DrawOverlay()
    {
        if (isOrvDisabled || !hasGameEngine) return;

        SettingsManager? settings = KickStarter.settingsManager;
        bool inLoadingScene = IsLoadingScene(settings);
        MainCamera? camera = KickStarter.mainCamera;
        PlayerMenus? menus = KickStarter.playerMenus;

        if (inLoadingScene || SceneIsLoading())
        {
            // The fade is left out inside the loading scene itself and drawn while a load runs in
            // another scene.
            if (!cameraIsOff && !inLoadingScene) camera?.DrawCameraFade();
            if (!menuIsOff) menus?.DrawLoadingMenus();
            if (!cameraIsOff) camera?.DrawBorders();
            return;
        }

        // Hotspot and grab icons are held back while a save screenshot is taken; the steps further
        // down do not test this.
        bool takingScreenshot = KickStarter.saveSystem is { isTakingSaveScreenshot: true };
        if (!cursorIsOff && !takingScreenshot && settings is not null)
        {
            if (settings.hotspotIconDisplay != HotspotIconDisplay.Never && settings.hotspotDrawing == HotspotDrawing.ScreenSpace)
            {
                foreach (Hotspot h in hotspots.Walk()) h.DrawIcon(false);
            }
            if (IsInGameplay())
            {
                foreach (DragBase d in dragBases.Walk()) d.DrawGrabIcon();
            }
        }

        if (!inputIsOff)
        {
            PlayerInput? input = KickStarter.playerInput;
            // The number keys for dialogue options are read in this pass, not with the other input
            // in the frame pass.
            if (_gameState == GameState.DialogOptions) input?.ReadOptionNumberKeys();
            input?.DrawDragLine();
            foreach (ArrowPrompt a in arrowPrompts.Walk()) a.DrawArrows();
        }

        if (!menuIsOff) menus?.DrawMenus();

        if (!cursorIsOff && KickStarter.cursorManager is { cursorRendering: CursorRendering.FrameworkDrawn })
            KickStarter.playerCursor?.DrawCursor();

        if (!cameraIsOff)
        {
            camera?.DrawCameraFade();
            camera?.DrawBorders();
        }
    }
}
