using Orv.Engine;

namespace Orv;

/// <summary>
/// A camera moved by an animation clip. Here the clip is a length of time: it "plays" for <see cref="clipLength"/>
/// seconds after <see cref="PlayClip"/>, which is what the camera actions wait on.
/// </summary>
public class GameCameraAnimated : _Camera
{
    public float clipLength;

    private float playingUntil = -1f;

    public bool isPlaying => Clock.time < playingUntil;

    public void PlayClip() => playingUntil = Clock.time + MathF.Max(0f, clipLength);
}
