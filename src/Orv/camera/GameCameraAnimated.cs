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

    public bool isPlaying => Clock.gameSeconds < playingUntil;

    public void PlayClip() => playingUntil = Clock.gameSeconds + MathF.Max(0f, clipLength);
}
