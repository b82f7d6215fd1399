using Orv.Engine;

namespace Orv;

/// <summary>A fresh world warns again, as a fresh run does.</summary>
internal sealed class NotInThisSystemReset : IFrameSystem
{
    public void Reset()
    {
        NotInThisSystem.Forget();
        NoTargetInTwoD.Forget();
    }
}
