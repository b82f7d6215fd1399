using Orv.Engine;

namespace Orv;

/// <summary>One player character that can be switched to: its template and id.</summary>
public class PlayerEntry
{
    public Template? playerOb;
    public int ID;
    public bool isDefault;
}
