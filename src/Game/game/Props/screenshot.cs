using System.Globalization;
using Orv.Engine;

namespace Orvane.Game.Props;

#pragma warning disable CS8981 // content names this component by its lower-case name
/// <summary>
/// While the space key is held, captures every frame at twice the screen resolution to "shot_" + game time + ".png"
/// in the data folder.
/// </summary>
public sealed class screenshot : Component
#pragma warning restore CS8981
{
    public const int SuperSize = 2;

    protected override void OnFrame()
    {
        if (!Input.IsKeyHeld(Key.Space)) return;
        ScreenCapture.SaveToFile(FileName(Clock.gameSeconds), SuperSize);
    }

    /// <summary>The file for a game time: the shortest text that reads back as the same number, with a "." point.</summary>
    public static string FileName(float time) => "shot_" + time.ToString(CultureInfo.InvariantCulture) + ".png";
}
