/*
 * Keeps a table of sprite facings, each with the angle at which its range ends, and picks the name
 * suffix for a given angle from it. CalcDirections turns the directions setting and the eight
 * flags into spriteDirections, and GetDirectionalSuffix only reads that table. Both constructors
 * build it, but a later change to the setting or a flag has no effect until CalcDirections runs
 * again.
 */
namespace Orv;

/// <summary>
/// The facing directions a character's sprites have and the angle ranges that choose them. Angles are measured
/// from facing the viewer (down, 0) through left (90), up (180) and right (270).
/// </summary>
public class SpriteDirectionData
{
    public Directions directions = Directions.Four;
    public bool down = true, left = true, right = true, up = true;
    public bool downLeft, upLeft, upRight, downRight;
    [Orv.Engine.NotContent] public SpriteDirection[] spriteDirections = Array.Empty<SpriteDirection>();
    public bool isUpgraded;

    public SpriteDirectionData() => CalcDirections();

    public SpriteDirectionData(bool doDirections, bool doDiagonals)
    {
        directions = !doDirections ? Directions.None : doDiagonals ? Directions.Eight : Directions.Four;
        isUpgraded = true;
        CalcDirections();
    }

    public bool HasDirections() => spriteDirections.Length > 0;

    public void CalcDirections()
    {
        // Each of these three settings overwrites all eight flags. With another value the flags
        // stay as set, so they choose the directions themselves.
        switch (directions)
        {
            case Directions.Eight:
                down = left = right = up = downLeft = upLeft = upRight = downRight = true;
                break;
            case Directions.Four:
                down = left = right = up = true;
                downLeft = upLeft = upRight = downRight = false;
                break;
            case Directions.None:
                down = left = right = up = downLeft = upLeft = upRight = downRight = false;
                break;
        }
        // The entries must be added in rising angle, because each range is worked out from the
        // next entry.
        var list = new List<SpriteDirection>(8);
        if (down) list.Add(new SpriteDirection("D", 0f));
        if (downLeft) list.Add(new SpriteDirection("DL", 45f));
        if (left) list.Add(new SpriteDirection("L", 90f));
        if (upLeft) list.Add(new SpriteDirection("UL", 135f));
        if (up) list.Add(new SpriteDirection("U", 180f));
        if (upRight) list.Add(new SpriteDirection("UR", 225f));
        if (right) list.Add(new SpriteDirection("R", 270f));
        if (downRight) list.Add(new SpriteDirection("DR", 315f));
        SpriteDirection[] dirs = list.ToArray();
        if (dirs.Length >= 2)
        {
            for (int i = 0; i < dirs.Length; i++)
            {
                // A range ends halfway to the next direction, and the last one wraps to the first
                // plus 360. With four directions the ends are 45, 135, 225 and 315. With only up
                // and right, right ends at (270 + 540) / 2 = 405, stored as 45.
                float nextAngle = i + 1 < dirs.Length ? dirs[i + 1].angle : dirs[0].angle + 360f;
                float max = (dirs[i].angle + nextAngle) / 2f;
                if (max > 360f) max -= 360f;
                dirs[i].maxAngle = max;
            }
        }
        spriteDirections = dirs;
    }

    /// <summary>The suffix of the direction whose range holds the angle (degrees).</summary>
    public string GetDirectionalSuffix(float angle)
    {
        SpriteDirection[] dirs = spriteDirections;
        if (dirs.Length == 0) return "";
        // One turn at most is added or taken off, so the angle must lie between -360 and 720.
        if (angle < 0f) angle += 360f;
        else if (angle > 360f) angle -= 360f;
        if (dirs.Length == 1) return dirs[0].suffix;
        for (int i = 0; i < dirs.Length; i++)
        {
            // Past the last range the circle returns to the first direction: with four directions,
            // 330 is above both 315 and 45 + 180, so it gives "D".
            if (i == dirs.Length - 1)
                return angle > dirs[i].maxAngle && angle > dirs[0].maxAngle + 180f ? dirs[0].suffix : dirs[i].suffix;
            // This catches a last range that wraps past 360. With only up and right, 30 is below
            // right's end of 45, so it gives "R" and not "U".
            if (dirs[i + 1].maxAngle < dirs[i].maxAngle && angle < dirs[i + 1].maxAngle) return dirs[i + 1].suffix;
            if (angle <= dirs[i].maxAngle) return dirs[i].suffix;
        }
        return dirs[^1].suffix;
    }
}
