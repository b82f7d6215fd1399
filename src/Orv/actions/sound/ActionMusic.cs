using Orv.Engine;

namespace Orv;

/// <summary>Play music: its fields, so lists can name it in content; it acts once its subsystem fills it in.</summary>
public class ActionMusic : TrackAction
{
    public ActionMusic()
    {
        category = ActionCategory.Sound;
        title = "Play music";
    }
}
