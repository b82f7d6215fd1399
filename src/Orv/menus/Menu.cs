using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// One on-screen panel: its appear rule, where it sits, how it comes and goes (in real time, so transitions run
/// while the game is paused), whether it pauses the game, and its elements. Defined in the menu data asset; the
/// menu system works on a runtime copy of each.
/// </summary>
public class Menu
{
    public MenuSource menuSource = MenuSource.Orvane;
    public bool isLocked;
    public int id;
    public string title = "";
    public Orv_PositionType positionType = Orv_PositionType.Centred;
    public MenuAnchor alignment = MenuAnchor.MiddleCenter;
    /// <summary>Percent of the screen: the centre for <see cref="Orv_PositionType.Manual"/>, an offset for appear-at-cursor.</summary>
    public Vector2 manualPosition = new(50f, 50f);
    public bool fitWithinScreen = true;
    public string toggleKey = "";
    public bool ignoreMouseClicks;
    public bool pauseWhenEnabled;
    public bool showWhenPaused;
    public bool canClickInCutscene;
    public bool enabledOnStart;
    public ActionListAsset? actionListOnTurnOn;
    public ActionListAsset? actionListOnTurnOff;
    public AppearType appearType = AppearType.Manual;
    public SpeechMenuType speechMenuType = SpeechMenuType.All;
    public SpeechMenuLimit speechMenuLimit = SpeechMenuLimit.All;
    public string limitToCharacters = "";
    public bool forceSubtitles;
    public bool oneMenuPerSpeech;
    public MenuTransition transitionType = MenuTransition.None;
    public PanDirection panDirection = PanDirection.Up;
    public PanMovement panMovement = PanMovement.Linear;
    public TransitionCurve? timeCurve;
    public float panDistance = 0.5f;
    public float fadeSpeed;
    public MenuAnchor zoomAnchor = MenuAnchor.MiddleCenter;
    public float zoomAmount = 1f;
    public bool updateWhenFadeOut = true;
    public bool hideDuringSaveScreenshots = true;
    public List<MenuElement> elements = new();

    // Drawing by the framework: sizes in pixels of a 720-pixel-high screen unless said otherwise.
    public bool autoSize = true;
    /// <summary>Percent of the screen's width and height when not sized automatically.</summary>
    public Vector2 manualSize = new(30f, 30f);
    /// <summary>The widest an automatically sized menu grows, in percent of the screen's width.</summary>
    public float maxWidth = 60f;
    public float padding = 12f;
    public float spacing = 6f;
    public bool horizontal;
    public Color backgroundColor = new(0f, 0f, 0f, 0.6f);
    public Texture? backgroundTexture;
    /// <summary>Pixels between the menu and the point it follows (pointer, hotspot or speaker).</summary>
    public Vector2 followOffset = new(0f, -40f);

    [NotContent] public float transitionProgress;
    [NotContent] public bool isFading;
    [NotContent] public FadeType fadeType = FadeType.fadeIn;
    [NotContent] public float fadeStartTime;
    [NotContent] public bool isEnabled;
    [NotContent] public GameState gameStateWhenTurnedOn = GameState.Normal;
    [NotContent] public MenuElement? selectedElement;
    [NotContent] public int selectedSlot;
    /// <summary>The line a per-line copy of a subtitle menu shows.</summary>
    [NotContent] public Speech? speech;
    [NotContent] public bool isDuplicate;
    /// <summary>Where the menu is now, in drawing-pass pixels, transitions included.</summary>
    [NotContent] public Rect rect;
    /// <summary>Where the menu sits when fully shown.</summary>
    [NotContent] public Rect baseRect;
    [NotContent] public float alpha = 1f;
    [NotContent] public Vector2 panOffset;

    private Vector2 frozenCentre;
    private bool frozenCentreSet;

    // ---------------------------------------------------------------- derived states

    public bool IsOn() => !isLocked && isEnabled && !isFading;

    public bool IsOff() => isLocked || !isEnabled;

    public bool IsEnabled() => isEnabled && (!isLocked || (isFading && fadeType == FadeType.fadeOut));

    public bool IsVisible() => transitionProgress >= 1f && isEnabled;

    public bool IsFading() => isFading;

    public bool IsFadingOut() => isFading && fadeType == FadeType.fadeOut;

    public bool IsManualControlled() => appearType is AppearType.Manual or AppearType.OnInputKey or AppearType.OnContainer or AppearType.OnViewDocument;

    public bool IsBlocking() => pauseWhenEnabled && appearType is AppearType.Manual or AppearType.MouseOver or AppearType.OnInputKey
        or AppearType.OnInteraction or AppearType.DuringCutscene or AppearType.OnViewDocument;

    public bool HasTransition() => fadeSpeed > 0f && transitionType != MenuTransition.None;

    public bool IsClickable()
    {
        if (ignoreMouseClicks) return false;
        if (KickStarter.stateHandler is not { } sh || !sh.IsInCutscene()) return true;
        return canClickInCutscene && appearType is AppearType.Manual or AppearType.DuringConversation or AppearType.WhenSpeechPlays or AppearType.DuringCutscene;
    }

    /// <summary>Whether a point (drawing-pass pixels, origin top left) lies over the menu.</summary>
    public bool IsPointInside(Vector2 point) => rect.Contains(point);

    public MenuElement? GetElementWithName(string name)
    {
        foreach (MenuElement e in elements)
            if (e.title == name) return e;
        return null;
    }

    // ---------------------------------------------------------------- creation

    /// <summary>A runtime copy with copies of its elements.</summary>
    public Menu Copy()
    {
        var copy = (Menu)MemberwiseClone();
        copy.elements = new List<MenuElement>(elements.Count);
        foreach (MenuElement e in elements) copy.elements.Add(e.Copy());
        copy.speech = null;
        copy.isDuplicate = false;
        copy.frozenCentreSet = false;
        return copy;
    }

    /// <summary>Brings a new runtime copy to its starting state: a manual menu on at start shows at once, any other is off.</summary>
    public void Initialise()
    {
        if (transitionType == MenuTransition.Zoom) zoomAmount = 0f;
        foreach (MenuElement e in elements) e.Initialise(this);
        if (appearType == AppearType.Manual && enabledOnStart && !isLocked)
        {
            transitionProgress = 1f;
            TurnOn(false);
        }
        else
        {
            transitionProgress = 0f;
            isEnabled = false;
            isFading = false;
            ApplyTransition();
        }
    }

    // ---------------------------------------------------------------- turning on and off

    /// <summary>Shows the menu; false when it was already fully on, or when it is locked (a locked menu stays as it is).</summary>
    public bool TurnOn(bool doFade = true)
    {
        if (IsOn()) return false;
        // Locked menus refuse before anything moves: the turn-on reports failure and leaves the menu untouched.
        if (isLocked) return false;

        gameStateWhenTurnedOn = KickStarter.stateHandler?.gameState ?? GameState.Normal;
        frozenCentreSet = false;
        UpdatePosition(true);
        if (!HasTransition()) doFade = false;
        if (isEnabled && isFading && fadeType == FadeType.fadeIn) return true;

        selectedElement = null;
        selectedSlot = 0;
        if (menuSource == MenuSource.Orvane && positionType == Orv_PositionType.AppearAtCursorAndFreeze)
        {
            Vector2 pointer = KickStarter.playerInput?.GetInvertedMouse() ?? Vector2.Zero;
            frozenCentre = new Vector2(
                (pointer.X / Screen.width + (manualPosition.X - 50f) / 100f) * Screen.width,
                (pointer.Y / Screen.height + (manualPosition.Y - 50f) / 100f) * Screen.height);
            frozenCentreSet = true;
        }

        KickStarter.playerMenus?.OnMenuTurnOn();
        foreach (MenuElement e in elements) e.OnMenuTurnOn(this);
        ChangeGameState();
        Recalculate();

        isEnabled = true;
        isFading = doFade;
        if (actionListOnTurnOn is not null) AdvGame.RunActionListAsset(actionListOnTurnOn);
        KickStarter.eventManager?.Call_OnMenuTurnOn(this, !doFade);

        if (!doFade)
        {
            transitionProgress = 1f;
            isFading = false;
            ApplyTransition();
        }
        else
        {
            fadeType = FadeType.fadeIn;
            fadeStartTime = Clock.unpausedSeconds - transitionProgress * fadeSpeed;
        }
        return true;
    }

    /// <summary>Hides the menu; false when it is locked or not on. An instant turn-off of a fading menu ends its fade at once.</summary>
    public bool TurnOff(bool doFade = true)
    {
        if (isLocked || !isEnabled) return false;

        // Closing a container menu closes the container. (Documents are not part of this framework yet.)
        if (appearType == AppearType.OnContainer && KickStarter.playerInput is { } input) input.activeContainer = null;

        if (!HasTransition()) doFade = false;
        bool wasFadingOut = IsFadingOut();
        if (!(wasFadingOut && doFade)) KickStarter.eventManager?.Call_OnMenuTurnOff(this, !doFade);

        if (!doFade)
        {
            // Instant, whether or not a fade-out was already running: the menu is off now, as the event said.
            transitionProgress = 0f;
            ApplyTransition();
            isFading = false;
            isEnabled = false;
            ReturnGameState();
            ClearSpeech();
        }
        else if (!wasFadingOut)
        {
            isFading = true;
            fadeType = FadeType.fadeOut;
            fadeStartTime = Clock.unpausedSeconds - (1f - transitionProgress) * fadeSpeed;
        }

        if (!wasFadingOut)
        {
            if (actionListOnTurnOff is not null) AdvGame.RunActionListAsset(actionListOnTurnOff);
            KickStarter.playerMenus?.DeselectInputBox(this);
        }
        return true;
    }

    /// <summary>Hides the menu at once, with no transition.</summary>
    public void ForceOff(bool ignoreActionList = false)
    {
        if (!isEnabled && !isFading) return;
        bool wasFadingOut = IsFadingOut();
        if (!ignoreActionList && !wasFadingOut && actionListOnTurnOff is not null) AdvGame.RunActionListAsset(actionListOnTurnOff);
        transitionProgress = 0f;
        ApplyTransition();
        isFading = false;
        isEnabled = false;
        ClearSpeech();
        ReturnGameState();
    }

    private void ClearSpeech()
    {
        if (isDuplicate) return;
        speech = null;
    }

    /// <summary>A pausing menu that turns on pauses the game.</summary>
    private void ChangeGameState()
    {
        if (!IsBlocking()) return;
        if (appearType != AppearType.OnInteraction) KickStarter.playerInteraction?.DeselectHotspot(true);
        PlayerMenus.PauseTheGame();
    }

    /// <summary>A pausing menu going off unpauses the game unless another pausing menu is still on.</summary>
    private void ReturnGameState()
    {
        if (!IsBlocking()) return;
        if (KickStarter.playerMenus is { } menus && menus.ArePauseMenusOn(this)) return;
        PlayerMenus.UnpauseTheGame();
    }

    // ---------------------------------------------------------------- transitions

    /// <summary>Advances a running transition by real time.</summary>
    public void HandleTransition()
    {
        if (!isFading || !isEnabled) return;
        float t = fadeSpeed > 0f ? (Clock.unpausedSeconds - fadeStartTime) / fadeSpeed : 1f;
        if (fadeType == FadeType.fadeIn)
        {
            transitionProgress = t;
            if (t > 1f)
            {
                transitionProgress = 1f;
                isFading = false;
            }
            ApplyTransition();
            return;
        }
        transitionProgress = 1f - t;
        if (transitionProgress < 0f)
        {
            transitionProgress = 0f;
            isFading = false;
            isEnabled = false;
            ApplyTransition();
            ReturnGameState();
            ClearSpeech();
            KickStarter.playerMenus?.OnFadeOutEnded(this);
            return;
        }
        ApplyTransition();
    }

    /// <summary>How hidden the menu is (0 shown, 1 hidden) at the current progress, after easing.</summary>
    public float GetHiddenAmount()
    {
        float p = Math.Clamp(transitionProgress, 0f, 1f);
        return panMovement switch
        {
            PanMovement.Smooth => (1f - p) * (1f - p),
            PanMovement.CustomCurve when timeCurve is not null && timeCurve.keys.Count > 0 =>
                // The curve is read from its first key's time, however far from zero that lies.
                1f - timeCurve.Evaluate(timeCurve.FirstKeyTime + (timeCurve.LastKeyTime - timeCurve.FirstKeyTime) * p),
            _ => 1f - p,
        };
    }

    /// <summary>Turns the progress into alpha, offset and zoom.</summary>
    public void ApplyTransition()
    {
        float h = GetHiddenAmount();
        alpha = 1f;
        panOffset = Vector2.Zero;
        switch (transitionType)
        {
            case MenuTransition.Fade:
                alpha = 1f - h;
                break;
            case MenuTransition.Pan:
            case MenuTransition.FadeAndPan:
            {
                float d = h * panDistance;
                panOffset = panDirection switch
                {
                    PanDirection.Up => new Vector2(0f, -d * Screen.height),
                    PanDirection.Down => new Vector2(0f, d * Screen.height),
                    PanDirection.Left => new Vector2(-d * Screen.width, 0f),
                    _ => new Vector2(d * Screen.width, 0f),
                };
                if (transitionType == MenuTransition.FadeAndPan) alpha = 1f - h;
                break;
            }
            case MenuTransition.Zoom:
                zoomAmount = 1f - h;
                break;
        }
        PlaceRect();
    }

    // ---------------------------------------------------------------- size and place

    /// <summary>The screen's size against the 720-pixel reference the menu's sizes are given in.</summary>
    public static float Scale => Screen.height / MenuElement.ReferenceHeight;

    /// <summary>Works out each visible element's size and the menu's own, then places everything.</summary>
    public void Recalculate()
    {
        int language = Options.GetLanguage();
        float scale = Scale;
        float pad = padding * scale, gap = spacing * scale;
        float inner = (autoSize ? maxWidth * Screen.width / 100f : manualSize.X * Screen.width / 100f) - 2f * pad;
        if (inner < 1f) inner = 1f;
        float w = 0f, h = 0f;
        int shown = 0;
        foreach (MenuElement e in elements)
        {
            if (!e.isVisible) continue;
            e.PreDisplay(this, language);
            Vector2 size = e.GetSize(this, inner, scale);
            e.area = new Rect(0f, 0f, size.X, size.Y);
            if (size.X <= 0f && size.Y <= 0f) continue;
            if (horizontal)
            {
                w += (shown > 0 ? gap : 0f) + size.X;
                h = MathF.Max(h, size.Y);
            }
            else
            {
                h += (shown > 0 ? gap : 0f) + size.Y;
                w = MathF.Max(w, size.X);
            }
            shown++;
        }
        Vector2 menuSize = autoSize
            ? new Vector2(w + 2f * pad, h + 2f * pad)
            : new Vector2(manualSize.X * Screen.width / 100f, manualSize.Y * Screen.height / 100f);
        if (shown == 0 && autoSize) menuSize = Vector2.Zero;
        baseRect = new Rect(baseRect.x, baseRect.y, menuSize.X, menuSize.Y);
        UpdatePosition(true);
    }

    /// <summary>Where the menu's centre goes for its position type, in drawing-pass pixels.</summary>
    public void UpdatePosition(bool force = false)
    {
        Vector2 size = baseRect.size;
        Vector2 centre;
        switch (positionType)
        {
            case Orv_PositionType.Aligned:
                centre = AnchorCentre(alignment, size);
                break;
            case Orv_PositionType.Manual:
                centre = new Vector2(manualPosition.X * Screen.width / 100f, manualPosition.Y * Screen.height / 100f);
                break;
            case Orv_PositionType.FollowCursor:
                centre = (KickStarter.playerInput?.GetInvertedMouse() ?? new Vector2(Screen.width / 2f, Screen.height / 2f)) + followOffset * Scale;
                break;
            case Orv_PositionType.AppearAtCursorAndFreeze:
                centre = frozenCentreSet ? frozenCentre : new Vector2(Screen.width / 2f, Screen.height / 2f);
                break;
            case Orv_PositionType.OnHotspot:
                centre = (KickStarter.playerMenus?.GetHotspotScreenPoint() ?? new Vector2(Screen.width / 2f, Screen.height / 2f)) + followOffset * Scale;
                break;
            case Orv_PositionType.AboveSpeakingCharacter:
                centre = AboveCharacter((speech ?? KickStarter.playerMenus?.GetSpeechFor(this))?.speaker) ?? AnchorCentre(MenuAnchor.BottomCenter, size);
                break;
            case Orv_PositionType.AbovePlayer:
                centre = AboveCharacter(KickStarter.player) ?? AnchorCentre(MenuAnchor.BottomCenter, size);
                break;
            default:
                centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
                break;
        }
        var r = new Rect(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
        if (fitWithinScreen)
        {
            r.x = Math.Clamp(r.x, 0f, MathF.Max(0f, Screen.width - r.width));
            r.y = Math.Clamp(r.y, 0f, MathF.Max(0f, Screen.height - r.height));
        }
        baseRect = r;
        PlaceRect();
    }

    /// <summary>Moves the menu by a number of pixels; it keeps the new place as a manual position.</summary>
    public void MoveBy(Vector2 delta)
    {
        Vector2 centre = baseRect.center + delta;
        positionType = Orv_PositionType.Manual;
        manualPosition = new Vector2(centre.X / Screen.width * 100f, centre.Y / Screen.height * 100f);
        frozenCentreSet = false;
    }

    private Vector2? AboveCharacter(Char? character)
    {
        if (character is null || !character || KickStarter.mainCamera?.Get<Camera>() is not { } cam) return null;
        return cam.WorldToOverlayPoint(character.transform.position) + followOffset * Scale - new Vector2(0f, baseRect.height / 2f);
    }

    private static Vector2 AnchorCentre(MenuAnchor anchor, Vector2 size)
    {
        int row = (int)anchor / 3, col = (int)anchor % 3;
        float x = col switch { 0 => size.X / 2f, 1 => Screen.width / 2f, _ => Screen.width - size.X / 2f };
        float y = row switch { 0 => size.Y / 2f, 1 => Screen.height / 2f, _ => Screen.height - size.Y / 2f };
        return new Vector2(x, y);
    }

    /// <summary>The menu's current rectangle and its elements' areas, from its base place, pan and zoom.</summary>
    private void PlaceRect()
    {
        Rect r = baseRect;
        r.x += panOffset.X;
        r.y += panOffset.Y;
        if (transitionType == MenuTransition.Zoom && zoomAmount < 1f)
        {
            int row = (int)zoomAnchor / 3, col = (int)zoomAnchor % 3;
            float z = Math.Clamp(zoomAmount, 0f, 1f);
            float nw = r.width * z, nh = r.height * z;
            r.x += (r.width - nw) * col * 0.5f;
            r.y += (r.height - nh) * row * 0.5f;
            r.width = nw;
            r.height = nh;
        }
        rect = r;

        float scale = Scale, pad = padding * scale, gap = spacing * scale;
        float x = baseRect.x + panOffset.X + pad, y = baseRect.y + panOffset.Y + pad;
        float innerW = baseRect.width - 2f * pad, innerH = baseRect.height - 2f * pad;
        foreach (MenuElement e in elements)
        {
            if (!e.isVisible || (e.area.width <= 0f && e.area.height <= 0f)) continue;
            if (horizontal)
            {
                e.area = new Rect(x + e.dragOffset.X, y + e.dragOffset.Y, e.area.width, innerH);
                x += e.area.width + gap;
            }
            else
            {
                e.area = new Rect(x + e.dragOffset.X, y + e.dragOffset.Y, innerW, e.area.height);
                y += e.area.height + gap;
            }
        }
    }

    // ---------------------------------------------------------------- drawing

    /// <summary>Draws the menu through the drawing pass, with its transition.</summary>
    public void Draw()
    {
        if (!isEnabled || rect.width <= 0f || rect.height <= 0f || alpha <= 0f) return;
        bool zooming = transitionType == MenuTransition.Zoom && zoomAmount < 1f;
        if (zooming) Overlay.BeginClip(rect);
        if (backgroundTexture is not null) Overlay.DrawTexture(rect, backgroundTexture, new Rect(0, 0, 1, 1), new Color(1f, 1f, 1f, alpha));
        if (backgroundColor.a > 0f) Overlay.DrawRect(rect, new Color(backgroundColor.r, backgroundColor.g, backgroundColor.b, backgroundColor.a * alpha));
        float scale = Scale;
        foreach (MenuElement e in elements)
            if (e.isVisible && e.area.width > 0f) e.Draw(this, alpha, scale);
        if (zooming) Overlay.EndClip();
    }
}
