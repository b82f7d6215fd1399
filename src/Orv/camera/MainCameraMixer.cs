using Orv.Engine;

namespace Orv;

/// <summary>
/// Blends the main camera between the game cameras of a timeline track's clips. Of two overlapping clips the one
/// that has played longer is the destination (then the longer clip, then the later one in the track).
/// </summary>
public sealed class MainCameraMixer : ITrackMixer
{
    public const string TrackKind = "MainCamera";

    public static void Register() => TrackMixers.Register(TrackKind, static () => new MainCameraMixer());

    public void ProcessFrame(TrackFrame frame)
    {
        if (KickStarter.mainCamera is not { } main || !main) return;
        int found = 0;
        ClipWeight a = default, b = default;
        _Camera? camA = null, camB = null;
        float shakeA = 0f, shakeB = 0f;
        IReadOnlyList<ClipWeight> clips = frame.clips;
        for (int i = 0; i < clips.Count && found < 2; i++)
        {
            ClipWeight c = clips[i];
            if (!frame.isPlaying || c.weight <= 0.0001f) continue;
            if (Behaviour(frame, c.clip) is not { } behaviour) continue;
            if (found == 0)
            {
                a = c;
                camA = behaviour.gameCamera;
                shakeA = behaviour.shakeIntensity;
            }
            else
            {
                b = c;
                camB = behaviour.gameCamera;
                shakeB = behaviour.shakeIntensity;
            }
            found++;
        }

        if (found == 0)
        {
            main.SetTimelineOverride(null, null, 0f, 0f);
            return;
        }
        if (found == 1)
        {
            main.SetTimelineOverride(null, camA, a.weight, shakeA * a.weight);
            return;
        }
        float wB = b.weight;
        float shake = shakeA * (1f - wB) + shakeB * wB;
        if (DestinationIsSecond(a.localTime, a.clip!.duration, b.localTime, b.clip!.duration))
            main.SetTimelineOverride(camA, camB, wB, shake);
        else
            main.SetTimelineOverride(camB, camA, 1f - wB, shake);
    }

    /// <summary>
    /// Whether the later clip in track order is where the blend goes: it has played longer, or as long and is at
    /// least as long.
    /// </summary>
    public static bool DestinationIsSecond(double localTimeFirst, double durationFirst, double localTimeSecond, double durationSecond) =>
        localTimeSecond > localTimeFirst || (localTimeSecond == localTimeFirst && durationSecond >= durationFirst);

    // A clip without a camera of its own takes the camera on its target object.
    private static MainCameraPlayableBehaviour? Behaviour(TrackFrame frame, TimelineClip clip)
    {
        if (clip.data is not MainCameraPlayableBehaviour behaviour) return null;
        if (!behaviour.IsValid && frame.director.Resolve(clip.target) is { } o) behaviour.gameCamera = o.Get<_Camera>();
        return behaviour.IsValid ? behaviour : null;
    }

    public void OnStop(TimelineDirector director, int trackIndex)
    {
        if (KickStarter.mainCamera is { } main && main) main.ReleaseTimelineOverride();
    }
}
