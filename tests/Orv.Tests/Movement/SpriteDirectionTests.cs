/*
 * Checks how a facing angle becomes the sprite suffix a character shows. Angles start at 0 for
 * down and grow through left (90), up (180) and right (270). The suffix table and the snapping
 * test call their functions directly, while the others turn the player of a WalkWorld and read
 * back the direction, the flip flag or the scale of the sprite child.
 */
using System.Numerics;

namespace Orv.Tests.Movement;

/// <summary>Facing angles to sprite direction suffixes, mirroring and angle snapping.</summary>
public class SpriteDirectionTests
{
    /// <summary>
    /// Four-way sectors are 90 degrees wide and eight-way ones 45, centred on their directions. So
    /// 300 is R in four ways, being below 315, but DR in eight, being above 292.5. Exactly 45 still
    /// counts as down.
    /// </summary>
    [Theory]
    [InlineData(0f, "D", "D")]
    [InlineData(30f, "D", "DL")]
    [InlineData(45f, "D", "DL")]
    [InlineData(46f, "L", "DL")]
    [InlineData(100f, "L", "L")]
    [InlineData(300f, "R", "DR")]
    [InlineData(330f, "D", "DR")]
    [InlineData(359.9f, "D", "D")]
    public void AnglesChooseTheirSuffix(float angle, string four, string eight)
    {
        Assert.Equal(four, new SpriteDirectionData(true, false).GetDirectionalSuffix(angle));
        Assert.Equal(eight, new SpriteDirectionData(true, true).GetDirectionalSuffix(angle));
        Assert.Equal("", new SpriteDirectionData(false, false).GetDirectionalSuffix(angle));
    }

    [Theory]
    // look x, look y (picture up), expected angle, four-way suffix, suffix with left mirroring right, mirrored
    [InlineData(0f, -1f, 0f, "D", "D", false)]
    [InlineData(-1f, 0f, 90f, "L", "R", true)] // exactly left: not mistaken for right
    [InlineData(0f, 1f, 180f, "U", "U", false)]
    [InlineData(1f, 0f, 270f, "R", "R", false)] // exactly right
    [InlineData(-1f, -1f, 45f, "D", "D", false)]
    public void FacingPicksTheSpriteDirection(float x, float y, float angle, string suffix, string mirroredSuffix, bool mirrored)
    {
        using var w = new WalkWorld(settings: s => s.rotationsAffectedByVerticalReduction = false);
        Char c = w.player;
        // The picture's y goes into Z, since look vectors lie in the X-Z plane; (-1, -1) therefore
        // gives 45, halfway between down and left.
        c.SetLookDirection(new Vector3(x, 0f, y), true);
        Assert.Equal(angle, c.spriteAngle, 3);
        Assert.Equal(suffix, c.spriteDirection);
        Assert.False(c.flipFrames);

        c.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight;
        c.SetLookDirection(new Vector3(x, 0f, y), true);
        Assert.Equal(mirroredSuffix, c.spriteDirection);
        Assert.Equal(mirrored, c.flipFrames);
        // Passing true asks for the suffix as it was before mirroring, so left reads L again
        // although the frames shown are those of R.
        Assert.Equal(suffix, c.GetSpriteDirectionSuffix(true));
    }

    [Fact]
    public void TheMirroredSpriteChildIsFlippedInTheFrameEnd()
    {
        using var w = new WalkWorld();
        var child = new Orv.Engine.WorldObject("Sprite");
        child.transform.parent = w.player.transform;
        w.player.spriteChild = child.transform;
        w.player.frameFlipping = Orv_2DFrameFlipping.LeftMirrorsRight;
        w.player.SetLookDirection(new Vector3(-1f, 0f, 0f), true);
        // A frame has to run before the scale is read, because the flip is expected from the
        // frame's end and not from SetLookDirection.
        w.core.host.RunFrames(1);
        Assert.True(child.transform.localScale.X < 0f);
        w.player.SetLookDirection(new Vector3(1f, 0f, 0f), true);
        w.core.host.RunFrames(1);
        Assert.True(child.transform.localScale.X > 0f);
    }

    /// <summary>
    /// Rounds to the nearest multiple without wrapping: 316 / 90 is about 3.51 and goes up to 4,
    /// which gives 360 and not 0.
    /// </summary>
    [Theory]
    [InlineData(AngleSnapping.NinetyDegrees, 44f, 0f)]
    [InlineData(AngleSnapping.NinetyDegrees, 46f, 90f)]
    [InlineData(AngleSnapping.NinetyDegrees, 316f, 360f)]
    [InlineData(AngleSnapping.FortyFiveDegrees, 23f, 45f)]
    [InlineData(AngleSnapping.FortyFiveDegrees, 338f, 360f)]
    [InlineData(AngleSnapping.None, 123.4f, 123.4f)]
    public void SnappingQuantisesTheAngle(AngleSnapping snapping, float angle, float expected) =>
        Assert.Equal(expected, Char.Snap(angle, snapping));

    [Fact]
    public void ADirectionSetByScriptStaysUntilUnlocked()
    {
        using var w = new WalkWorld();
        w.player.SetSpriteDirection(CharDirection.UpLeft);
        w.player.SetLookDirection(new Vector3(1f, 0f, 0f), true);
        Assert.Equal("UL", w.player.spriteDirection);
        Assert.Equal(6, w.player.GetSpriteDirectionInt());
    }
}
