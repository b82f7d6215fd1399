using Xunit;

namespace Orv.TestSupport;

/// <summary>A theory over shared project material beside the repository; skipped, with the reason, where that folder is absent.</summary>
public sealed class SharedDataTheoryAttribute : TheoryAttribute
{
    public SharedDataTheoryAttribute(string folder)
    {
        if (TestPaths.SharedFolder(folder) is null) Skip = "needs the shared folder '" + folder + "' beside the repository";
    }
}
