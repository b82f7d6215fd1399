namespace Orv.Engine;

/// <summary>Applies one track's active clips to the scene, once for every evaluated frame.</summary>
public interface ITrackMixer
{
    void ProcessFrame(TrackFrame frame);

    /// <summary>The director stopped (end reached, <see cref="TimelineDirector.Stop"/>, disabled or destroyed): undo overrides.</summary>
    void OnStop(TimelineDirector director, int trackIndex) { }
}
