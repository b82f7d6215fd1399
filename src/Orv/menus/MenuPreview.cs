using Orv.Engine;

namespace Orv;

/// <summary>Shows menus while designing them.</summary>
public class MenuPreview : Component
{
}
