using Orv.Engine.Raylib;
using Xunit;

namespace Orv.TestSupport;

/// <summary>A fact that needs a display; it is skipped, with the reason, where no window can open.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        string? problem = RaylibHost.DisplayProblem();
        if (problem is not null) Skip = "needs a display: " + problem + " (run under xvfb-run)";
    }
}
