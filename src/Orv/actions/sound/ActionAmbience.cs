using Orv.Engine;

namespace Orv;

/// <summary>Play ambience: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionAmbience : TrackAction
{
    public ActionAmbience()
    {
        category = ActionCategory.Sound;
        title = "Play ambience";
    }
}
