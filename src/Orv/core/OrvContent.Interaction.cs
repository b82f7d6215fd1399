namespace Orv;

public static partial class OrvContent
{
    /// <summary>Hotspots, their interactions, triggers and the inventory's records.</summary>
    static partial void RegisterInteraction()
    {
        // The engine's widget owns the name "Button"; a hotspot's interaction is written "HotspotButton".
        Orv.Engine.ContentTypes.Register<Button>("HotspotButton");
        Add<InteractiveBoundary>();
        Add<ClickMarker>();
        Add<Marker>();
        Add<SetInteractionParameters>();
        Add<InvInteraction>();
        Add<InvBin>();
        Add<RoomMap>();
    }
}
