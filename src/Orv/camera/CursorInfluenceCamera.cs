/*
 * Eases a view offset towards the pointer's place on screen, keeping the last offset between calls
 * so that each call continues from it; GameCameraData.Of shifts or turns the view by the result.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A game camera that can lean a little towards the pointer.</summary>
public class CursorInfluenceCamera : _Camera
{
    public bool followCursor;
    public Vector2 cursorInfluence = new(0.3f, 0.1f);
    public bool constrainCursorInfluenceX;
    public Vector2 limitCursorInfluenceX = new(-1f, 1f);
    public bool constrainCursorInfluenceY;
    public Vector2 limitCursorInfluenceY = new(-1f, 1f);
    public float followCursorSpeed = 3f;

    [NotContent] public Vector2 actualCursorOffset;

    public override Vector2 CreateRotationOffset()
    {
        if (!followCursor) return Vector2.Zero;
        // Outside gameplay the last offset is held, so the view does not jump back.
        if (KickStarter.stateHandler is not { } state || !state.IsInGameplay()) return actualCursorOffset;
        Vector2 m = KickStarter.playerInput is { } input && input ? input.GetMousePosition() : Input.mousePosition;
        int hw = Screen.width / 2, hh = Screen.height / 2;
        if (hw <= 0 || hh <= 0) return actualCursorOffset;
        // The centre maps to 0 and the edges to -1 and 1: on a 1920 by 1080 screen a pointer at
        // (1440, 540) gives (0.5, 0), and the default influence makes that a goal of (0.15, 0).
        var c = new Vector2(m.X / hw - 1f, m.Y / hh - 1f);
        // Far outside the screen the pointer is left as it is, limits and all.
        if (c.LengthSquared() < 1.96f)
        {
            if (constrainCursorInfluenceX) c.X = ConstrainAxis(c.X, limitCursorInfluenceX);
            if (constrainCursorInfluenceY) c.Y = ConstrainAxis(c.Y, limitCursorInfluenceY);
        }
        var goal = new Vector2(c.X * cursorInfluence.X, c.Y * cursorInfluence.Y);
        // Capped at 1 so that a long frame lands on the goal instead of overshooting it.
        float t = Math.Clamp(Clock.frameSeconds * followCursorSpeed, 0f, 1f);
        actualCursorOffset = Vector2.Lerp(actualCursorOffset, goal, t);
        return actualCursorOffset;
    }
}
