using Orv.Engine;

namespace Orv;

/// <summary>The lines being spoken. Filled in with speech.</summary>
public class Dialog : Component
{
    public void OnAwake() { }

    public void _Update() { }

    public void _LateUpdate() { }

    public void KillDialog(bool stopCharacter, bool forceMenusOff) { }
}
