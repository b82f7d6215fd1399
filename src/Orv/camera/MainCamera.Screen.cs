/*
 * Works out where the picture sits on the screen: bars for a forced aspect ratio, the main
 * viewport, split views and box overlays. SetCameraRect is the centre of it: it refreshes the bars
 * through SetAspectRatio, derives viewportRect from them or from the split, and updates the widget
 * corrections. The split methods store their settings in fields first and then call it, since
 * GetSplitScreenRect reads those fields. Viewport rectangles are fractions of the screen, while
 * the border rectangles are in pixels.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

public partial class MainCamera
{
    /// <summary>
    /// Thickness of one bar as a fraction of the screen's height (horizontal bars) or width
    /// (vertical bars); 0 means no bars.
    /// </summary>
    [NotContent] public float borderWidth;
    [NotContent] public MenuOrientation borderOrientation = MenuOrientation.Horizontal;
    [NotContent] public Rect borderRect1;
    [NotContent] public Rect borderRect2;
    [NotContent] public Rect midBorderRect;

    [NotContent] public bool isSplitScreen;
    [NotContent] public bool isTopLeftSplit;
    [NotContent] public CameraSplitOrientation splitOrientation = CameraSplitOrientation.Horizontal;
    [NotContent] public float splitAmountMain = 0.49f;
    [NotContent] public float splitAmountOther = 0.49f;
    [NotContent] public Rect overlayRect;

    private _Camera? splitCamera;
    /// <summary>
    /// The main camera's depth from before a box overlay changed it; RemoveSplitScreen puts it
    /// back.
    /// </summary>
    private float overlayDepthBackup;
    private Camera? borderCam;
    private Rect viewportRect = new(0f, 0f, 1f, 1f);
    private Vector2 aspectRatioScaleCorrection;
    private Vector2 aspectRatioOffsetCorrection;
    // Whether a portrait device counts as turned round; forcing the ratio switches it off for this camera only.
    private bool landscapeOnly = true;

    public _Camera? SplitCamera => splitCamera;

    public bool HasBorderCamera => borderCam is not null && borderCam;

    /// <summary>Works out the bars for the forced ratio; true when there are any.</summary>
    public bool SetAspectRatio()
    {
        SettingsManager? settings = KickStarter.settingsManager;
        float w = Screen.width, h = Screen.height;
        float a = h > 0f ? w / h : 1f;
        // A portrait screen is measured by its long side over its short one, so 1080 by 1920
        // counts as about 1.78.
        if (landscapeOnly && h > w && w > 0f) a = h / w;
        float wanted = settings?.wantedAspectRatio ?? a;
        if (settings is { forceAspectRatio: true } && wanted > 0f && MathF.Abs(a - wanted) > 1e-4f)
        {
            if (a <= wanted)
            {
                // Screen too narrow for the wanted ratio: bars at top and bottom. For 1600 by 1200
                // with 16:9 wanted, 1 - 1.333 / 1.778 is 0.25, so each bar is 0.125 of the height,
                // 150 pixels, and the picture is 1600 by 900.
                borderWidth = (1f - a / wanted) * 0.5f;
                borderOrientation = MenuOrientation.Horizontal;
                borderRect1 = new Rect(0f, 0f, w, h * borderWidth);
                borderRect2 = new Rect(0f, h * (1f - borderWidth), w, h * borderWidth);
            }
            else
            {
                // Screen too wide: bars at the sides. For 1920 by 1080 with 4:3 wanted, each bar
                // is 0.125 of the width, 240 pixels, leaving 1440 by 1080.
                borderWidth = (1f - wanted / a) * 0.5f;
                borderOrientation = MenuOrientation.Vertical;
                borderRect1 = new Rect(0f, 0f, w * borderWidth, h);
                borderRect2 = new Rect(w * (1f - borderWidth), 0f, w * borderWidth, h);
            }
            return true;
        }
        borderWidth = 0f;
        borderOrientation = MenuOrientation.Horizontal;
        borderRect1 = borderRect2 = default;
        // Without bars the border camera has no use; CreateBorderCamera builds a new one if bars
        // come back.
        if (borderCam is not null && borderCam) WorldObject.DestroyNow(borderCam.worldObject);
        borderCam = null;
        return false;
    }

    private void CreateBorderCamera()
    {
        if (borderCam is not null && borderCam) return;
        var o = new WorldObject(BorderCameraName);
        o.transform.SetParent(transform, false);
        borderCam = o.Attach<Camera>();
        // With the lowest depth and an empty culling mask, this camera contributes only a black
        // fill beneath the others.
        borderCam.depth = int.MinValue;
        borderCam.clearMode = ClearMode.FillColour;
        borderCam.backgroundColor = Color.black;
        borderCam.cullingMask = 0;
    }

    /// <summary>Places the main view (and a split view) and the bars, and works out the widget corrections.</summary>
    public void SetCameraRect()
    {
        // Has to come first: borderWidth and borderOrientation feed the viewport, the split
        // rectangles and the corrections below.
        if (SetAspectRatio()) CreateBorderCamera();
        float b = borderWidth;
        // A split overrides the plain viewport, and GetSplitScreenRect allows for the bars itself.
        // Without a split, horizontal bars of 0.125 give (0, 0.125, 1, 0.75).
        if (isSplitScreen) viewportRect = GetSplitScreenRect(true);
        else if (b <= 0f) viewportRect = new Rect(0f, 0f, 1f, 1f);
        else if (borderOrientation == MenuOrientation.Horizontal) viewportRect = new Rect(0f, b, 1f, 1f - 2f * b);
        else viewportRect = new Rect(b, 0f, 1f - 2f * b, 1f);
        if (Camera is { } c) c.rect = viewportRect;

        if (KickStarter.stateHandler is { } state)
            foreach (BackgroundCamera bc in state.BackgroundCameras)
                if (bc is not null && bc) bc.UpdateRect();

        float pw = Screen.width, ph = Screen.height;
        Vector2 picture = PictureSize();
        // For 1600 by 1200 with 150 pixel bars at top and bottom the scale is (1, 0.75) and the
        // offset (0, 150): a widget at y 0 moves to 150, while one at the centre, y 600, stays
        // put. A screen side of zero falls back to a scale of 1.
        aspectRatioScaleCorrection = new Vector2(pw > 0f ? picture.X / pw : 1f, ph > 0f ? picture.Y / ph : 1f);
        aspectRatioOffsetCorrection = new Vector2((pw - picture.X) / 2f, (ph - picture.Y) / 2f);
    }

    private Vector2 PictureSize()
    {
        float w = Screen.width, h = Screen.height, b = borderWidth;
        // Past this point twice borderWidth is taken off one side, since it measures a single bar.
        if (b <= 0f) return new Vector2(w, h);
        return borderOrientation == MenuOrientation.Horizontal ? new Vector2(w, h * (1f - 2f * b)) : new Vector2(w * (1f - 2f * b), h);
    }

    /// <summary>The main camera's viewport (fractions, origin bottom left).</summary>
    public Rect ViewportRect => viewportRect;

    /// <summary>A widget position moved and scaled into the picture between the bars.</summary>
    public Vector2 CorrectScreenPositionForWidgets(Vector2 position)
    {
        // A scale of zero means SetCameraRect has not run yet, so it is run now to keep the widget
        // from collapsing onto one point.
        if (aspectRatioScaleCorrection == Vector2.Zero) SetCameraRect();
        return position * aspectRatioScaleCorrection + aspectRatioOffsetCorrection;
    }

    /// <summary>A pointer position kept inside the picture, when the cursor must stay on screen.</summary>
    public Vector2 LimitToAspect(Vector2 position)
    {
        // Without a cursor manager the position is returned unchanged, just as when the setting is
        // off.
        if (KickStarter.cursorManager is not { keepCursorWithinScreen: true }) return position;
        if (KickStarter.settingsManager is { forceAspectRatio: true })
        {
            return borderOrientation == MenuOrientation.Vertical ? LimitWithBorders(position, borderWidth, 0f) : LimitWithBorders(position, 0f, borderWidth);
        }
        return LimitWithBorders(position, 0f, 0f);
    }

    private static Vector2 LimitWithBorders(Vector2 p, float bx, float by)
    {
        float w = Screen.width, h = Screen.height;
        // Bar sizes are cut to whole pixels, and a point on or past an edge lands one pixel
        // inside. With a width of 1920 and bx 0.125 the bar is 240: x 100 becomes 241 and x 1800
        // becomes 1679. Without bars, x 0 becomes 1.
        int lx = (int)(w * bx), ly = (int)(h * by);
        if (p.X <= lx) p.X = lx + 1;
        else if (p.X >= w - lx) p.X = w - lx - 1;
        if (p.Y <= ly) p.Y = ly + 1;
        else if (p.Y >= h - ly) p.Y = h - ly - 1;
        return p;
    }

    /// <summary>A menu rectangle (GUI pixels) pushed inside the picture between the bars.</summary>
    public Rect LimitMenuToAspect(Rect r)
    {
        if (KickStarter.settingsManager is not { forceAspectRatio: true } || borderWidth <= 0f) return r;
        float w = Screen.width, h = Screen.height;
        if (borderOrientation == MenuOrientation.Horizontal)
        {
            int t = (int)(borderWidth * h);
            // Moved first, then shrunk, then checked at the near edge again, because pulling a
            // tall menu up can push it over the first bar. With h 1200 and t 150, a menu at y 200
            // of height 1000 moves to 50, shrinks to 900 and ends at 150.
            if (r.y < t) r.y = t;
            else if (r.y + r.height > h - t) r.y = h - t - r.height;
            if (r.height > h - 2 * t) r.height = h - 2 * t;
            if (r.y < t) r.y = t;
        }
        else
        {
            int t = (int)(borderWidth * w);
            if (r.x < t) r.x = t;
            else if (r.x + r.width > w - t) r.x = w - t - r.width;
            if (r.width > w - 2 * t) r.width = w - 2 * t;
            if (r.x < t) r.x = t;
        }
        return r;
    }

    /// <summary>
    /// Whether a screen point (pixels, origin bottom left) falls on this camera's picture: false on the bars of a
    /// forced ratio and outside the main view of a split, so taps there never act on the world.
    /// </summary>
    public bool IsPointInCamera(Vector2 p)
    {
        // The camera's own test decides when there is one; the stored viewport is only the
        // fallback.
        if (Camera is { } c) return c.ContainsScreenPoint(p);
        float w = Screen.width, h = Screen.height;
        // Without a usable screen size there is nothing to divide by, so the point counts as
        // inside.
        if (w <= 0f || h <= 0f) return true;
        var v = new Vector2(p.X / w, p.Y / h);
        Rect r = viewportRect;
        // The right and top edges are excluded, so a point on the line between two touching views
        // belongs to one of them only.
        return v.X >= r.x && v.X < r.x + r.width && v.Y >= r.y && v.Y < r.y + r.height;
    }

    private void PaintBorders()
    {
        // Bars use the current fade texture, so changing that changes the bars as well.
        Texture? t = actualFadeTexture ?? PlainBlack;
        if (borderWidth > 0f)
        {
            Overlay.DrawTexture(borderRect1, t);
            Overlay.DrawTexture(borderRect2, t);
        }
        else if (isSplitScreen && splitOrientation != CameraSplitOrientation.Overlay && midBorderRect.width > 0f && midBorderRect.height > 0f)
        {
            Overlay.DrawTexture(midBorderRect, t);
        }
    }

    // ---------------------------------------------------------------- split screen and box overlay

    public void SetSplitScreen(_Camera? camera1, _Camera? camera2, CameraSplitOrientation orientation, bool isTopLeft, float amountMain, float amountOther)
    {
        // The second camera keeps rendering through its own Camera, while the first is attached to
        // the main one. Orientation and side are stored before StartSplitScreen, which needs them.
        splitCamera = camera2;
        splitOrientation = orientation;
        isSplitScreen = true;
        isTopLeftSplit = isTopLeft;
        SetGameCamera(camera1, 0f, MoveMethod.Linear, null, false, true);
        StartSplitScreen(amountMain, amountOther);
    }

    public void StartSplitScreen(float amountMain, float amountOther)
    {
        splitAmountMain = amountMain;
        splitAmountOther = amountOther;
        if (splitCamera is not null && splitCamera && splitCamera.Camera is { } other)
        {
            other.enabled = true;
            other.rect = GetSplitScreenRect(false);
        }
        SetCameraRect();
        midBorderRect = default;
        // What the two shares leave free becomes the dividing strip, but only when there are no
        // bars. With 0.49 each, a vertical split 1000 pixels wide gets a 20 pixel strip starting
        // at 490.
        float gap = 1f - amountMain - amountOther;
        if (borderWidth <= 0f && gap > 0f)
        {
            float w = Screen.width, h = Screen.height;
            // The strip starts where the top or left view ends, so that view's share is needed,
            // whichever camera it is.
            float first = isTopLeftSplit ? amountMain : amountOther;
            midBorderRect = splitOrientation == CameraSplitOrientation.Vertical
                ? new Rect(first * w, 0f, gap * w, h)
                : new Rect(0f, first * h, w, gap * h);
        }
    }

    /// <summary>A view's rectangle (viewport fractions, origin bottom left) for the split or overlay in use.</summary>
    public Rect GetSplitScreenRect(bool isMainCamera)
    {
        float a = isMainCamera ? splitAmountMain : splitAmountOther;
        float b = borderWidth;
        // True when the view asked about is the top or left one: the main view if isTopLeftSplit
        // is set, otherwise the other view.
        bool first = isTopLeftSplit == isMainCamera;
        bool barsLeftRight = b > 0f && borderOrientation == MenuOrientation.Vertical;
        switch (splitOrientation)
        {
            case CameraSplitOrientation.Horizontal:
                // Bars at top and bottom are taken out of each view's outer edge. With b 0.125 and
                // both shares 0.5, the top view is (0, 0.5, 1, 0.375) and the bottom one (0,
                // 0.125, 1, 0.375), meeting at 0.5.
                return barsLeftRight ? new Rect(b, first ? 1f - a : 0f, 1f - 2f * b, a) : new Rect(0f, first ? 1f - a : b, 1f, a - b);
            case CameraSplitOrientation.Vertical:
                // The same idea turned on its side: side bars narrow each view at its outer edge,
                // while bars at top and bottom shorten both views equally.
                return barsLeftRight ? new Rect(first ? b : 1f - a, 0f, a - b, 1f) : new Rect(first ? 0f : 1f - a, b, a, 1f - 2f * b);
            default:
                if (!isMainCamera) return overlayRect;
                return barsLeftRight ? new Rect(b, 0f, 1f - 2f * b, 1f) : new Rect(0f, b, 1f, 1f - 2f * b);
        }
    }

    public void SetBoxOverlay(_Camera? underlayCamera, _Camera? overlayCamera, Rect rect, bool useRectCentre)
    {
        // Both cameras are checked before any field changes, so a refused call leaves the present
        // view as it was.
        if (underlayCamera is null || !underlayCamera)
        {
            OrvDebug.LogWarning("Cannot set box overlay because no underlay camera was set.");
            return;
        }
        if (overlayCamera is null || !overlayCamera)
        {
            OrvDebug.LogWarning("Cannot set box overlay because no overlay camera was set.");
            return;
        }
        splitCamera = underlayCamera;
        isSplitScreen = true;
        splitOrientation = CameraSplitOrientation.Overlay;
        midBorderRect = default;
        SetGameCamera(overlayCamera, 0f, MoveMethod.Linear, null, false, true);
        // Read before the next line overwrites the depth, as RemoveSplitScreen restores from it.
        overlayDepthBackup = Camera?.depth ?? 0f;
        if (Camera is { } main) main.depth = (underlayCamera.Camera?.depth ?? 0f) + 1f;
        // With useRectCentre, x and y give the middle of the box: (0.5, 0.5, 0.4, 0.2) becomes
        // (0.3, 0.4, 0.4, 0.2).
        overlayRect = useRectCentre ? new Rect(rect.x - rect.width / 2f, rect.y - rect.height / 2f, rect.width, rect.height) : rect;
        if (underlayCamera.Camera is { } under)
        {
            under.enabled = true;
            under.rect = GetSplitScreenRect(false);
        }
        SetCameraRect();
    }

    public void RemoveSplitScreen()
    {
        // Worked out before isSplitScreen is cleared, since it is needed again further down.
        bool wasOverlay = isSplitScreen && splitOrientation == CameraSplitOrientation.Overlay;
        if (wasOverlay && Camera is { } main) main.depth = overlayDepthBackup;
        isSplitScreen = false;
        // Run after the flag is cleared, so the main view gets the whole picture between any bars
        // again.
        SetCameraRect();
        if (splitCamera is not null && splitCamera)
        {
            if (splitCamera.Camera is { } other)
            {
                other.enabled = false;
                other.rect = new Rect(0f, 0f, 1f, 1f);
            }
            // An overlay had moved the main camera onto the overlay camera, so it returns to the
            // underlay. After a plain split the attached camera is already the right one.
            if (wasOverlay) SetGameCamera(splitCamera, 0f, MoveMethod.Linear, null, false, true);
        }
        splitCamera = null;
        midBorderRect = default;
    }
}
