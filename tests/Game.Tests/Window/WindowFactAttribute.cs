using Orv.Engine.Raylib;

namespace Orvane.Game.Tests.Window;

/// <summary>A fact that needs a display; it is skipped, with the reason, where no window can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = RaylibHost.DisplayProblem();
        if (problem is not null) Skip = "needs a display: " + problem + " (run under xvfb-run)";
    }
}
