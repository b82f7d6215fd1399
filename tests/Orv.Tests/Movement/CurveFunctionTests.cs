/*
 * Pins down the numbers behind timed changes: how far along a change is at a given time, where
 * blends land outside 0 to 1, and how followers ease towards a target over several frames. The
 * curve and blend tests are plain calls with worked values. Those that need time make a HostScope,
 * step its host and call the follower once per step, feeding each result back in as the next
 * current value.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>The shared curve functions, the out-of-range blends and the eased followers.</summary>
public sealed class CurveFunctionTests
{
    /// <summary>
    /// Rises past the end to 1.2 at 0.7 and comes back to 1, which shows that a custom curve is not
    /// clamped to 1.
    /// </summary>
    private static readonly Curve Overshoot = new(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(0.7f, 1.2f), new CurveKey(1f, 1f));

    /// <summary>
    /// The curved rows are quarter-wave values: EaseIn at 0.5 is 1 - cos 45° = 0.2929, EaseOut is
    /// sin 45° = 0.7071, and Smooth at 0.25 is (1 - cos 45°) / 2 = 0.1464.
    /// </summary>
    public static TheoryData<MoveMethod, float, float> Methods() => new()
    {
        { MoveMethod.Linear, 0f, 0f }, { MoveMethod.Linear, 0.5f, 0.5f }, { MoveMethod.Linear, 1f, 1f }, { MoveMethod.Linear, 1.5f, 1.5f },
        { MoveMethod.Smooth, 0.5f, 0.5f }, { MoveMethod.Smooth, 0.25f, 0.1464466f }, { MoveMethod.Smooth, 1f, 1f },
        { MoveMethod.Curved, 0.5f, 0.5f },
        { MoveMethod.EaseIn, 0.5f, 0.2928932f }, { MoveMethod.EaseIn, 1f, 1f },
        { MoveMethod.EaseOut, 0.5f, 0.7071068f }, { MoveMethod.EaseOut, 1f, 1f }, { MoveMethod.EaseOut, -1f, -1f },
        { MoveMethod.CustomCurve, 0.7f, 1.2f }, { MoveMethod.CustomCurve, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Methods))]
    public void EachMethodGivesItsShareOfTheWay(MoveMethod method, float t, float expected) =>
        Assert.Equal(expected, AdvGame.Interpolate(t, method, Overshoot), 5);

    [Fact]
    public void ACustomCurveIsStretchedOverItsOwnKeyTimesAndWithoutOneTheChangeIsDone()
    {
        // The keys run from time 2 to 4, so a share of 0.5 reads the curve at time 3, halfway up
        // its straight rise from 0 to 2, which is 1.
        var late = new Curve(new CurveKey(2f, 0f, 1f, 1f), new CurveKey(4f, 2f, 1f, 1f));
        Assert.Equal(1f, AdvGame.Interpolate(0.5f, MoveMethod.CustomCurve, late), 5);
        Assert.Equal(1f, AdvGame.Interpolate(0.2f, MoveMethod.CustomCurve, null));
        Assert.Equal(1f, AdvGame.Interpolate(0.2f, MoveMethod.CustomCurve, new Curve()));
    }

    [Theory]
    [InlineData(MoveMethod.Linear)]
    [InlineData(MoveMethod.Smooth)]
    [InlineData(MoveMethod.EaseIn)]
    [InlineData(MoveMethod.EaseOut)]
    [InlineData(MoveMethod.CustomCurve)]
    public void AChangeOfNoDurationIsAlreadyAtItsEnd(MoveMethod method)
    {
        using var host = new HostScope();
        host.host.RunFrames(10);
        // The change starts at the current time, so a plain elapsed / duration would be 0 / 0 for
        // the first case. NaN needs its own case because a test such as duration <= 0 is false for
        // it.
        foreach (float duration in new[] { 0f, -1f, float.NaN })
        {
            float v = AdvGame.Interpolate(Clock.gameSeconds, duration, method, Overshoot);
            Assert.Equal(1f, v, 5);
        }
    }

    [Fact]
    public void OutsideZeroToOneValuesAndPositionsCarryOnAlongTheirLine()
    {
        Assert.Equal(15f, AdvGame.Lerp(0f, 10f, 1.5f));
        Assert.Equal(-5f, AdvGame.Lerp(0f, 10f, -0.5f));
        Assert.Equal(new Vector3(12, -12, 0), AdvGame.Lerp(Vector3.Zero, new Vector3(10, -10, 0), 1.2f));
        // Half the way backwards: -0.5 * (2, -4) = (-1, 2).
        Assert.Equal(new Vector2(-1, 2), AdvGame.Lerp(new Vector2(0, 0), new Vector2(2, -4), -0.5f));
    }

    /// <summary>
    /// In the last row the short way from 10 to 350 is 20 degrees back, so t = 1.5 gives 10 - 30 =
    /// -20, which is read as 340.
    /// </summary>
    public static TheoryData<float, float, float, float> RotationBlends() => new()
    {
        // From, to, t, expected angle about Z.
        { 100f, 260f, 0.5f, 180f },   // the short way round passes through 180
        { 170f, 190f, 0.5f, 180f },
        { 170f, 190f, 1.25f, 195f },  // past the end, still turning the same way
        { 350f, 10f, 1.5f, 20f },     // across 0: the target counts as 370
        { 350f, 10f, -0.5f, 340f },
        { 10f, 350f, 1.5f, 340f },
    };

    [Theory]
    [MemberData(nameof(RotationBlends))]
    public void RotationsBlendTheShortWayInsideAndOutsideZeroToOne(float from, float to, float t, float expected)
    {
        Quaternion q = AdvGame.Lerp(EulerMath.FromEuler(0, 0, from), EulerMath.FromEuler(0, 0, to), t);
        Assert.Equal(expected, EulerMath.ToEuler(q).Z, 2);
    }

    /// <summary>
    /// Speed 4 means a run of 2 / 4 = 0.5 seconds, which is ten frames of 0.05.
    /// </summary>
    [Fact]
    public void AFollowerAtSpeedFourArrivesInHalfASecondAndANewTargetStartsFromWhereItIs()
    {
        using var host = new HostScope();
        host.host.FrameTime = 0.05f;
        var follower = new FloatLerp();
        float value = 0f;
        var seen = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            host.host.Step();
            value = follower.Update(value, 10f, 4f);
            seen.Add(value);
        }
        Assert.Equal(10f, seen[9]);
        Assert.True(seen[8] < 10f, "arrived before half a second");
        Assert.False(follower.isRunning);

        var linear = new Vector3Lerp(linearMotion: true);
        Vector3 v = Vector3.Zero;
        host.host.Step();
        v = linear.Update(v, new Vector3(10, 0, 0), 4f);
        // One frame is 0.05 / 0.5 = a tenth of the run, so X has gone 1 of its 10 units.
        Assert.Equal(1f, v.X, 4);
        host.host.Step();
        Vector3 here = linear.Update(v, new Vector3(0, 10, 0), 4f);
        Assert.Equal((v, new Vector3(0, 10, 0)), (linear.startValue, linear.targetValue));
        // The new run starts at X = 1 and heads for 0, so a tenth of the way leaves 0.9.
        Assert.Equal(0.9f, here.X, 4);
        Assert.Equal(new Vector3(0, 10, 0), linear.End(here, new Vector3(0, 10, 0)));
        // The first End finished the run by giving the target. With no run left, a second End
        // hands back the value it was given.
        Assert.Equal(here, linear.End(here, new Vector3(0, 10, 0)));
    }

    [Fact]
    public void ARotationFollowerSwingsAtASteadyRateWhenAsked()
    {
        using var host = new HostScope();
        host.host.FrameTime = 0.05f;
        var slerp = new QuaternionLerp(linearMotion: true, useSlerp: true);
        Quaternion target = EulerMath.FromEuler(0, 0, 100);
        host.host.RunFrames(1);
        Quaternion q = slerp.Update(Quaternion.Identity, target, 1f);
        // At speed 1 the run lasts 2 seconds, so one frame covers 0.05 / 2 = 0.025 of 100 degrees.
        Assert.Equal(2.5f, EulerMath.ToEuler(q).Z, 2);
        // Reaching the target by other means ends the run on the target itself.
        Assert.Equal(target, slerp.Update(target, target, 1f));
        Assert.False(slerp.isRunning);
    }
}

/// <summary>A headless engine for a test that only needs the clock.</summary>
internal sealed class HostScope : IDisposable
{
    public readonly HeadlessHost host = new();

    /// <summary>
    /// The time scale is static and outlives the host, so it is put back to 1 for whichever test
    /// comes next.
    /// </summary>
    public void Dispose() => Clock.timeScale = 1f;
}
