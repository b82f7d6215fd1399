using Orv.Engine;

namespace Orvane.Game.Props;

/// <summary>Registers the prop, screenshot and banner components with the content loader.</summary>
public static class PropsContent
{
    public static void RegisterAll()
    {
    }
}
