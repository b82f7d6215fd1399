using Orv.Engine;

namespace Orv;

/// <summary>The menus the game defines.</summary>
public class MenuManager : DataAsset
{
}
