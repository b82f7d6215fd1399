/*
 * Checks the strength, fading and end of camera shakes, and how timeline clips take over the view
 * and give it back. Hall supplies a 2D camera, two plain ones at the origin and one at x = 10, so
 * the view's x reads directly as ten times the blend weight. Director builds a timeline from
 * tuples, and the tests start it with Play and step the host in eighths of a second. A shake's
 * offset within a frame is not predicted, so positions are checked within half the current
 * strength.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Cameras;

/// <summary>Shakes from the action and from a timeline, and the timeline's blend between game cameras.</summary>
public sealed class CameraShakeAndTimelineTests
{
    private const float Step = 0.125f;

    private static CameraWorld Hall(Action<Scene>? more = null) => new(s =>
    {
        CameraWorld.Cam<GameCamera2D>(s, "Follow", Vector3.Zero);
        CameraWorld.Cam<_Camera>(s, "Plain", Vector3.Zero);
        CameraWorld.Cam<_Camera>(s, "Left", Vector3.Zero);
        CameraWorld.Cam<_Camera>(s, "Right", new Vector3(10f, 0f, 0f));
        more?.Invoke(s);
    }, frameTime: Step);

    [Fact]
    public void AShakeOfTenOnA2DCameraStartsAtTenThirtyThirdsAndFadesLinearlyToStillInTwoSeconds()
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Follow"));
        // One frame lets the view settle on the camera before the rotation is stored for
        // comparison.
        w.host.Step();
        Quaternion rotation = w.Main.transform.rotation;
        var shake = new ActionCameraShake { shakeIntensity = 10, duration = 2f, cameraShakeEffect = CameraShakeEffect.Translate, willWait = true };
        shake.AssignValues(null);
        // The first Run starts the shake and returns the two seconds to wait; the last line runs
        // the same action again and gets 0, as the shake is over.
        Assert.Equal(2f, shake.Run());
        float start = 10f / 33f;
        Assert.Equal(start, w.Main.shakeIntensity, 6);
        for (int k = 1; k <= 16; k++)
        {
            w.host.Step();
            // The strength falls in a straight line over 16 frames: after frame 8 half of it is
            // left, and after frame 16 nothing.
            Assert.Equal(start * (1f - k * Step / 2f), w.Main.shakeIntensity, 5);
            // Only the position moves, by at most half the strength of the frame, around the camera's own place.
            Assert.Equal(rotation, w.Main.transform.rotation);
            Assert.True(w.MainAt.Length() <= 0.5f * start + 1e-5f, "the shake drifted to " + w.MainAt);
        }
        Assert.False(w.Main.IsShaking());
        // One more frame without a shake puts the view exactly back on the camera, with no offset
        // left over.
        w.host.Step();
        Assert.Equal(Vector3.Zero, w.MainAt);
        Assert.Equal(0f, shake.Run());
    }

    /// <summary>
    /// The strength of 10 is divided by 33 for the 2D camera and by 67 for a plain one, giving
    /// about 0.303 and 0.149. The empty name stands for no game camera set, which uses 67 as well.
    /// </summary>
    public static TheoryData<string, float> ShakeStrengths() => new()
    {
        { "Follow", 10f / 33f },
        { "Plain", 10f / 67f },
        { "", 10f / 67f },
    };

    [Theory]
    [MemberData(nameof(ShakeStrengths))]
    public void TheShakeActionWeakensTheStrengthToSuitTheCameraInUse(string camera, float strength)
    {
        using var w = Hall();
        if (camera.Length > 0) w.Main.SetGameCamera(CameraWorld.Find<_Camera>(camera));
        var shake = new ActionCameraShake { shakeIntensity = 10, duration = 1f };
        shake.AssignValues(null);
        shake.Run();
        Assert.Equal(strength, w.Main.shakeIntensity, 6);
        // Skipping ends the shake at once, without waiting for its duration.
        shake.Skip();
        Assert.False(w.Main.IsShaking());
    }

    /// <summary>
    /// NaN has its own case because comparisons such as NaN &lt;= 0 are false, so a simple range
    /// check would not catch it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AShakeWithoutALengthIsOverAtOnce(float duration)
    {
        using var w = Hall();
        w.Main.Shake(5f, duration, CameraShakeEffect.TranslateAndRotate);
        Assert.False(w.Main.IsShaking());
        w.host.RunFrames(3);
        Assert.Equal(0f, w.Main.shakeIntensity);
        Assert.Equal(Vector3.Zero, w.MainAt);
        Assert.Equal(Quaternion.Identity, w.Main.transform.rotation);
    }

    [Fact]
    public void AShakeWithNoGameCameraToPutTheViewBackLeavesTheCameraWhereItWas()
    {
        using var w = Hall();
        // No game camera is set, so the view is placed by hand, and the shake itself has to
        // remember this spot and return to it.
        w.Main.transform.position = new Vector3(2f, 1f, -10f);
        w.Main.Shake(3f, 1f, CameraShakeEffect.TranslateAndRotate);
        w.host.RunFrames(4);
        Assert.True(Vector3.Distance(new Vector3(2f, 1f, -10f), w.MainAt) <= 0.5f * 3f, "the shake drifted to " + w.MainAt);
        // Twelve frames make 1.5 s, past the shake's one second.
        w.host.RunFrames(8);
        CameraBlendTests.AssertNear(new Vector3(2f, 1f, -10f), w.MainAt, "after the shake");
        CameraBlendTests.AssertNear(Vector3.Zero, w.Main.transform.eulerAngles, "turn after the shake", 1e-3f);
    }

    // ---------------------------------------------------------------- timeline

    private static TimelineDirector Director(params (string camera, double start, double duration, double easeIn, float shake)[] clips)
    {
        var track = new TimelineTrack { kind = MainCameraMixer.TrackKind };
        // Clips go into the track in the order given, and Prepare runs once they are all in.
        foreach (var (camera, start, duration, easeIn, shake) in clips)
            track.clips.Add(new TimelineClip
            {
                start = start,
                duration = duration,
                easeIn = easeIn,
                target = camera,
                data = new MainCameraPlayableBehaviour { shakeIntensity = shake },
            });
        track.Prepare();
        var asset = new TimelineAsset();
        asset.tracks.Add(track);
        var o = new WorldObject("Director");
        var d = o.Attach<TimelineDirector>();
        // Playback waits for Play, so a test can first let the normal camera settle.
        d.autoPlay = false;
        d.timeline = asset;
        return d;
    }

    /// <summary>
    /// After 3 s of a 10 s ease-in the weight is 0.3, so the view is 0.3 × 10 = 3 from Left towards
    /// Right. The clip's shake is scaled by the same weight and by 0.2: 5 × 0.3 × 0.2 = 0.3.
    /// </summary>
    public static TheoryData<float, float, float> OneClip() => new()
    {
        // clip shake → timeline strength; the view goes 30 % of the way in every case
        { 0f, 0f, 3f },
        { 5f, 5f * 0.3f * 0.2f, 3f },
    };

    [Theory]
    [MemberData(nameof(OneClip))]
    public void OneClipBlendsFromTheNormalViewByItsWeightAndShakesByItsShareUntilTheClipsEnd(float clipShake, float strength, float x)
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Left"));
        TimelineDirector d = Director(("Right", 0, 10, 10, clipShake));
        w.host.Step();
        d.Play();
        w.host.RunFrames(24); // 3 s into a clip whose weight ramps up over 10 s
        Assert.True(w.Main.IsTimelineOverridden);
        Assert.Equal(strength, w.Main.shakeIntensity, 5);
        // The shake may move the view by half its strength either way, and the extra 1e-4 allows
        // for rounding. With no shake only the rounding remains.
        Assert.True(MathF.Abs(w.MainAt.X - x) <= 0.5f * strength + 1e-4f, "the view is at " + w.MainAt);

        // Another 7.5 s brings the time to 10.5 s, past the clip's end at 10, so the director must
        // have stopped and released the view.
        w.host.RunFrames(60);
        Assert.False(d.isPlaying);
        Assert.False(w.Main.IsTimelineOverridden);
        Assert.Equal(0f, w.Main.shakeIntensity);
        w.host.Step();
        Assert.Equal(Vector3.Zero, w.MainAt);
    }

    [Fact]
    public void TwoOverlappingClipsBlendBetweenTheirCamerasAndMixTheirShakesByWeight()
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Plain"));
        // The clips overlap from 2 s to 4 s and have no ease-in, so the blend comes from the
        // overlap alone: at 2.5 s the second has 0.5 / 2 = 0.25 and the first 0.75.
        TimelineDirector d = Director(("Left", 0, 4, 0, 10f), ("Right", 2, 4, 0, 0f));
        w.host.Step();
        d.Play();
        w.host.RunFrames(20); // 2.5 s: the second clip a quarter in
        float sh = 10f * 0.75f + 0f * 0.25f;
        // The mixed shake is 7.5, and the scale of 0.2 makes it 1.5. The view at 2.5 may therefore
        // be off by up to 0.75.
        Assert.Equal(sh * 0.2f, w.Main.shakeIntensity, 5);
        Assert.True(MathF.Abs(w.MainAt.X - 2.5f) <= 0.5f * sh * 0.2f + 1e-4f, "the view is at " + w.MainAt);
        // Stopping in the middle of the overlap releases the view at once, with no further frame
        // needed.
        d.Stop();
        Assert.False(w.Main.IsTimelineOverridden);
    }

    /// <summary>
    /// The larger local time wins, whichever clip comes first in the track. If the times are equal
    /// the longer clip wins, and if the lengths are equal too it is the second.
    /// </summary>
    public static TheoryData<double, double, double, double, bool> Destinations() => new()
    {
        // local time and length of the first clip in the track, then of the second → the second is where it goes
        { 2.0, 4.0, 0.5, 4.0, false },
        { 0.5, 4.0, 2.0, 4.0, true },
        { 1.0, 4.0, 1.0, 6.0, true },
        { 1.0, 6.0, 1.0, 4.0, false },
        { 1.0, 4.0, 1.0, 4.0, true },
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void OfTwoClipsTheOnePlayedLongerIsTheDestinationThenTheLongerThenTheLater(
        double timeFirst, double lengthFirst, double timeSecond, double lengthSecond, bool second)
    {
        Assert.Equal(second, MainCameraMixer.DestinationIsSecond(timeFirst, lengthFirst, timeSecond, lengthSecond));
    }

    [Fact]
    public void AnOverrideWithNeitherCameraHandsTheViewBackInsteadOfUsingAMissingCamera()
    {
        using var w = Hall();
        w.Main.SetGameCamera(CameraWorld.Find<_Camera>("Right"));
        w.Main.SetTimelineOverride(CameraWorld.Find<_Camera>("Left"), null, 0f, 5f);
        Assert.True(w.Main.IsTimelineOverridden);
        // The override moves the view to Left at once, before any frame runs.
        Assert.Equal(Vector3.Zero, w.MainAt);
        // With no camera on either side the override ends, and the strength of 5 passed along with
        // it is dropped too.
        w.Main.SetTimelineOverride(null, null, 0.5f, 5f);
        Assert.False(w.Main.IsTimelineOverridden);
        Assert.Equal(0f, w.Main.shakeIntensity);
        // The next frame puts the view back on the game camera Right, at x = 10.
        w.host.Step();
        Assert.Equal(new Vector3(10f, 0f, 0f), w.MainAt);
        Assert.Empty(w.Problems());
    }
}
