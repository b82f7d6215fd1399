using Orv.Engine;

namespace Orv;

/// <summary>The menus the game defines, in drawing order.</summary>
public class MenuManager : DataAsset
{
    public List<Menu> menus = new();
}
