using System.Reflection;
using Orv.Engine;

namespace Orv;

/// <summary>Empties the registry when the engine world is reset, since every object it points to is gone.</summary>
internal sealed class RegistryReset : IFrameSystem
{
    // The event hub's events, and the menu system's click hook for game code.
    private static readonly FieldInfo[] hubEvents = new[] { typeof(EventManager), typeof(MenuSystem) }
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic))
        .Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType))
        .ToArray();

    public void Reset()
    {
        KickStarter.ResetStatics();
        ForgetWorldListeners();
    }

    /// <summary>A reset removes objects without disabling them, so components that listen to the event hub never
    /// unsubscribe; drop them, or they would answer the next world's events.</summary>
    private static void ForgetWorldListeners()
    {
        foreach (FieldInfo f in hubEvents)
        {
            if (f.GetValue(null) is not Delegate d) continue;
            Delegate? kept = null;
            bool dropped = false;
            foreach (Delegate one in d.GetInvocationList())
            {
                if (one.Target is EngineObject) dropped = true;
                else kept = Delegate.Combine(kept, one);
            }
            if (dropped) f.SetValue(null, kept);
        }
    }
}
