using Orv.Engine;

namespace Orv;

/// <summary>The music track engine.</summary>
public class Music : Component
{
    public void SaveMainData(ref MainData mainData) { }

    public void LoadMainData(MainData mainData) { }
}
