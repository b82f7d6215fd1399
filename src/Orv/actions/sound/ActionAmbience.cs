namespace Orv;

/// <summary>Play ambience: the same as playing music, on the ambience engine.</summary>
public class ActionAmbience : ActionMusic
{
    public ActionAmbience()
    {
        title = "Play ambience";
        description = "Plays or queues ambience clips.";
    }

    protected override Soundtrack? Engine => KickStarter.stateHandler?.GetAmbienceEngine();
}
