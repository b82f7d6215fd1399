using Orv.Engine;

namespace Orv;

/// <summary>
/// A room drawn in the Tiled map editor: when the scene loads, the map named here is read and its image layers
/// become the room's pictures and its objects the walkable area and its holes, hotspots, markers, player starts,
/// triggers and interactive boundaries, all made as children of this object. A changed map needs no change to the
/// scene. A map that cannot be used is reported as an error naming the map, the layer and the object, and the room
/// is left without what the map would have made.
/// </summary>
public class RoomMap : Component
{
    /// <summary>The map's content name, e.g. "Maps/Level1" for "Maps/Level1.tmj".</summary>
    public string map = "";

    [NotContent] public RoomMapBuilder.Result? built;

    protected override void OnCreated()
    {
        if (map.Length == 0)
        {
            OrvDebug.LogError("The RoomMap on '" + worldObject.name + "' names no map.", this);
            return;
        }
        try
        {
            TiledMap tiled = Resources.Load<TiledMap>(map)
                ?? throw new TiledMapException(map + ".tmj", null, null, "there is no such map in the content");
            built = RoomMapBuilder.Build(tiled, worldObject);
        }
        catch (TiledMapException e)
        {
            OrvDebug.LogError(e.Message, this);
        }
        catch (ContentException e)
        {
            OrvDebug.LogError("Map " + map + ": " + e.Message, this);
        }
    }
}
