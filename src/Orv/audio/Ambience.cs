using Orv.Engine;

namespace Orv;

/// <summary>The ambience track engine.</summary>
public class Ambience : Component
{
    public void SaveMainData(ref MainData mainData) { }

    public void LoadMainData(MainData mainData) { }
}
