/*
 * Feeds Tiled maps written as JSON strings to the reader and the room builder and checks what
 * comes out. Small helpers put the text together from objects, properties and shapes, and Build
 * reads it and builds under a new room object. The Broken cases each carry one mistake and must
 * throw an error that names its place and leaves no shapes behind. The last test builds one map
 * with many object types and checks their world positions, links and settings.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Core;

namespace Orv.Tests.Scenes;

/// <summary>Rooms built from Tiled maps: what each object type becomes, and the errors a map that cannot be used gives.</summary>
public sealed class RoomMapTests
{
    /// <summary>
    /// World registers this name as a script, so a case that uses it gets past the script check and
    /// fails only for its own mistake.
    /// </summary>
    private const string Script = "ActionLists/Knock";

    /// <summary>
    /// By default a map of 10 × 5 tiles of 20 pixels, at 20 pixels a unit, with one object layer
    /// "Things". Extra layers come first and must end with a comma.
    /// </summary>
    private static string Map(string objects, string mapProperties = "[{\"name\":\"pixelsPerUnit\",\"type\":\"float\",\"value\":20}]", string extraLayers = "") =>
        "{\"type\":\"map\",\"orientation\":\"orthogonal\",\"width\":10,\"height\":5,\"tilewidth\":20,\"tileheight\":20,\"properties\":" + mapProperties + ",\"layers\":["
        + extraLayers + "{\"id\":2,\"name\":\"Things\",\"type\":\"objectgroup\",\"objects\":[" + objects + "]}]}";

    /// <summary>
    /// Objects sit at pixel 40, 20. The name goes in without escaping, and the properties key is
    /// left out when there are none.
    /// </summary>
    private static string Obj(int id, string name, string type, string shape, string props = "") =>
        "{\"id\":" + id + ",\"name\":\"" + name + "\",\"type\":\"" + type + "\",\"x\":40,\"y\":20," + shape + (props.Length > 0 ? ",\"properties\":[" + props + "]" : "") + "}";

    /// <summary>
    /// The value is put in as raw JSON, so a text value must bring its own quotes.
    /// </summary>
    private static string Prop(string name, string type, string value) => "{\"name\":\"" + name + "\",\"type\":\"" + type + "\",\"value\":" + value + "}";

    private const string Box = "\"width\":20,\"height\":40";
    private const string Point = "\"point\":true";
    private const string Triangle = "\"polygon\":[{\"x\":0,\"y\":0},{\"x\":20,\"y\":0},{\"x\":0,\"y\":20}]";
    /// <summary>
    /// The first edge runs from (0,0) to (20,20) and the third from (20,0) to (0,20); they cross at
    /// (10,10), which is why the error names edges 1 and 3.
    /// </summary>
    private const string Bowtie = "\"polygon\":[{\"x\":0,\"y\":0},{\"x\":20,\"y\":20},{\"x\":20,\"y\":0},{\"x\":0,\"y\":20}]";

    /// <summary>
    /// The reader and the builder can each throw, and the tests do not tell which of them did. The
    /// map name given here is the one the messages start with.
    /// </summary>
    private static RoomMapBuilder.Result Build(string json)
    {
        TiledMap map = TiledReader.Read(json, "room.tmj", null);
        return RoomMapBuilder.Build(map, new WorldObject("Room"));
    }

    /// <summary>
    /// The caller disposes the world. The script is registered after the world is made, and the
    /// lookup of "use", "item" and "script" properties depends on it.
    /// </summary>
    private static CoreWorld World()
    {
        var w = new CoreWorld();
        Resources.Add(Script, new ActionListAsset { name = "Knock" });
        return w;
    }

    /// <summary>
    /// Object mistakes expect the object's name and ID, or the ID alone where the name is empty.
    /// Mistakes of the whole map expect null: a missing or zero scale, a picture that is not there,
    /// and holes without a walkable area, which no single object can be blamed for.
    /// </summary>
    public static TheoryData<string, string, string?> Broken => new()
    {
        // map, words of the problem, the object named
        { Map("", "[]"), "has no 'pixelsPerUnit' property", null },
        { Map("", "[" + Prop("pixelsPerUnit", "float", "0") + "]"), "must be a number above 0", null },
        { Map(Obj(1, "Door", "hotsopt", Box)), "the type 'hotsopt', which a room does not know", "'Door' (id 1)" },
        { Map(Obj(2, "Door", "hotspot", Box)), "the hotspot has no 'label' property", "'Door' (id 2)" },
        { Map(Obj(3, "Door", "hotspot", Box, Prop("label", "int", "7"))), "'label' should be text but is int", "'Door' (id 3)" },
        { Map(Obj(4, "Door", "hotspot", Bowtie, Prop("label", "string", "\"Door\""))), "the polygon crosses itself (its edges 1 and 3 meet)", "'Door' (id 4)" },
        { Map(Obj(5, "Floor", "walkable", Bowtie)), "crosses itself", "'Floor' (id 5)" },
        { Map(Obj(6, "Door", "hotspot", Box, Prop("label", "string", "\"Door\"") + "," + Prop("use", "string", "\"ActionLists/Missing\""))), "names the script 'ActionLists/Missing', which is not in the content", "'Door' (id 6)" },
        { Map(Obj(7, "Door", "hotspot", Box, Prop("label", "string", "\"Door\"") + "," + Prop("walkTo", "string", "\"Nowhere\""))), "names the marker 'Nowhere', which the map does not have", "'Door' (id 7)" },
        { Map(Obj(8, "Door", "hotspot", Box, Prop("label", "string", "\"Door\"") + "," + Prop("approach", "string", "\"fly\""))), "its 'approach' is 'fly'", "'Door' (id 8)" },
        { Map(Obj(9, "Spot", "marker", Box)), "a marker is a point, not a rectangle", "'Spot' (id 9)" },
        { Map(Obj(10, "", "marker", Point)), "a marker needs a name", "(id 10)" },
        { Map(Obj(11, "Hearth", "trigger", Triangle)), "the trigger has no 'script' property", "'Hearth' (id 11)" },
        { Map(Obj(12, "Hearth", "trigger", Triangle, Prop("script", "string", "\"" + Script + "\"") + "," + Prop("when", "string", "\"sometimes\""))), "its 'when' is 'sometimes'", "'Hearth' (id 12)" },
        { Map(Obj(13, "Line", "hole", "\"polyline\":[{\"x\":0,\"y\":0},{\"x\":20,\"y\":0}]")), "a hole is a polygon or a rectangle, not a polyline", "'Line' (id 13)" },
        { Map(Obj(14, "Pit", "hole", Triangle)), "holes but no walkable area", null },
        { Map(Obj(15, "Door", "hotspot", "\"width\":0,\"height\":0", Prop("label", "string", "\"Door\""))), "the rectangle has no area", "'Door' (id 15)" },
        { Map("", extraLayers: "{\"id\":1,\"name\":\"Back\",\"type\":\"imagelayer\",\"image\":\"../Art/Nothing.png\"},"), "its picture '../Art/Nothing.png' is not in the content", null },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AMapThatCannotBeUsedNamesTheMapTheLayerAndTheObjectAndMakesNothing(string json, string problem, string? obj)
    {
        using CoreWorld w = World();
        // Counted before the build so that shapes made and then left behind by a failed build
        // would show as a difference.
        int before = WorldObject.FindAll<BodyShape>().Length;
        TiledMapException e = Assert.Throws<TiledMapException>(() => Build(json));
        Assert.Contains(problem, e.Message);
        Assert.StartsWith("Map room.tmj", e.Message);
        Assert.Equal(obj, e.Object);
        // Only object mistakes are checked for a layer, and the objects are on the layer "Things".
        if (obj is not null) Assert.Equal("Things", e.Layer);
        Assert.Equal(before, WorldObject.FindAll<BodyShape>().Length);
    }

    [Fact]
    public void EachObjectTypeBecomesItsPartOfTheRoomInWorldUnits()
    {
        using CoreWorld w = World();
        var tex = new Texture(200, 100) { name = "Art/Back" };
        // The map names the picture "../Art/Back.png", which has to be found under the content
        // name "Art/Back", without the leading dots and the extension.
        Resources.Add("Art/Back", tex);
        // The door carries most of the cases: a label with spaces around it, a use script, a
        // script for item 3, and links by name to the marker and the boundary. The scribble has an
        // empty type and must raise no error, unlike the unknown type "hotsopt" in the broken
        // maps.
        string objects = string.Join(",",
            "{\"id\":1,\"name\":\"Floor\",\"type\":\"walkable\",\"x\":0,\"y\":60,\"width\":200,\"height\":40}",
            "{\"id\":2,\"name\":\"Rug\",\"type\":\"hole\",\"x\":80,\"y\":70,\"width\":20,\"height\":10}",
            "{\"id\":3,\"name\":\"DoorSpot\",\"type\":\"marker\",\"x\":150,\"y\":80,\"point\":true,\"properties\":[" + Prop("facing", "string", "\"left\"") + "]}",
            "{\"id\":4,\"name\":\"Start\",\"type\":\"playerStart\",\"x\":20,\"y\":80,\"point\":true}",
            "{\"id\":5,\"name\":\"Step\",\"type\":\"boundary\",\"x\":140,\"y\":60,\"width\":40,\"height\":40}",
            "{\"id\":6,\"name\":\"Door\",\"type\":\"hotspot\",\"x\":140,\"y\":10,\"width\":20,\"height\":50,\"properties\":["
                + string.Join(",", Prop("label", "string", "\" Door \""), Prop("use", "string", "\"" + Script + "\""), Prop("item:3", "string", "\"" + Script + "\""),
                    Prop("walkTo", "string", "\"DoorSpot\""), Prop("boundary", "string", "\"Step\""), Prop("constantID", "int", "77"), Prop("on", "bool", "false")) + "]}",
            "{\"id\":7,\"name\":\"Mat\",\"type\":\"trigger\",\"x\":0,\"y\":60,\"polygon\":[{\"x\":0,\"y\":0},{\"x\":40,\"y\":0},{\"x\":40,\"y\":40}],\"properties\":["
                + Prop("script", "string", "\"" + Script + "\"") + "," + Prop("when", "string", "\"exit\"") + "]}",
            "{\"id\":8,\"name\":\"Scribble\",\"type\":\"\",\"x\":0,\"y\":0,\"polyline\":[{\"x\":0,\"y\":0},{\"x\":5,\"y\":5}]}",
            "{\"id\":9,\"name\":\"Lamp\",\"type\":\"prop\",\"gid\":3,\"x\":0,\"y\":0,\"width\":8,\"height\":8}");
        // The scale is an int here and a float in the Map helper; both must be accepted.
        string json = "{\"type\":\"map\",\"orientation\":\"orthogonal\",\"width\":10,\"height\":5,\"tilewidth\":20,\"tileheight\":20,\"properties\":["
            + Prop("pixelsPerUnit", "int", "20") + "],\"layers\":["
            + "{\"id\":1,\"name\":\"Back\",\"type\":\"imagelayer\",\"image\":\"../Art/Back.png\",\"offsetx\":0,\"offsety\":0},"
            + "{\"id\":5,\"name\":\"Ground\",\"type\":\"tilelayer\",\"width\":10,\"height\":5,\"data\":[]},"
            + "{\"id\":2,\"name\":\"Things\",\"type\":\"objectgroup\",\"objects\":[" + objects + "]}]}";

        RoomMapBuilder.Result room = Build(json);

        // 200 × 100 pixels at 20 a unit: 10 × 5 units, the middle at the origin, y up.
        SpriteRenderer back = Assert.Single(room.pictures);
        Assert.Equal(Vector3.Zero, back.transform.position);
        Assert.Equal(-10, back.sortingOrder);
        PolygonShape floor = room.walkableArea!.Get<PolygonShape>()!;
        // One path for the floor's outline and one for the hole cut into it.
        Assert.Equal(2, floor.pathCount);
        // A pixel x, y becomes x / 20 - 5 and 2.5 - y / 20. The floor's lower left corner at 0,
        // 100 gives (-5, -2.5), and the rug's upper right corner at 100, 70 gives (0, -1).
        Assert.Contains(new Vector2(-5, -2.5f), floor.GetPath(0));
        Assert.Contains(new Vector2(0, -1), floor.GetPath(1));
        Assert.NotNull(room.walkableArea.Get<NavigationMesh>());
        Marker spot = Assert.Single(room.markers);
        // Pixel 150, 80 gives 7.5 - 5 = 2.5 and 2.5 - 4 = -1.5.
        Assert.Equal(new Vector3(2.5f, -1.5f, 0), spot.transform.position);
        // A marker faces along its up direction. The turn is computed in floats, so the distance
        // is compared with a small tolerance.
        Assert.True(Vector3.Distance(new Vector3(-1, 0, 0), spot.transform.up) < 1e-5f, "the marker faces left");
        Assert.Equal(new Vector3(-4, -1.5f, 0), Assert.Single(room.playerStarts).transform.position);

        Hotspot door = Assert.Single(room.hotspots);
        // The label " Door " comes out trimmed, and the "on" property set to false switches the
        // hotspot off.
        Assert.Equal(("Door", "Door", false), (door.name, door.hotspotName, door.isOn));
        Assert.Same(spot, door.walkToMarker);
        // The link must be the very boundary in the result, not a second one made from the same
        // object.
        Assert.Same(Assert.Single(room.boundaries), door.interactiveBoundary);
        Assert.Equal(77, door.Get<ConstantID>()!.constantID);
        // Naming a marker in "walkTo" makes the use button walk there first, and the number after
        // "item:" becomes the inventory ID.
        Assert.Equal((PlayerAction.WalkToMarker, 3), (door.useButtons[0].playerAction, door.invButtons[0].invID));
        Assert.Equal("Knock", door.useButtons[0].assetFile!.name);
        // The object sits at the middle of its rectangle: pixels 140 to 160 and 10 to 60 have
        // their centre at 150, 35, which gives (2.5, 0.75).
        Assert.Equal(new Vector3(2.5f, 0.75f, 0), door.transform.position);
        // The door covers 2 to 3 across and -0.5 to 2 upwards, so this point lies just inside its
        // upper right corner and would miss a shape that was shifted or not scaled.
        Assert.True(door.Get<PolygonShape>()!.OverlapPoint(new Vector2(2.9f, 1.9f)));

        Orv_Trigger mat = Assert.Single(room.triggers);
        // "exit" becomes trigger type 2.
        Assert.Equal((2, TriggerDetectionMethod.TransformPosition, true), (mat.triggerType, mat.detectionMethod, mat.detectsPlayer));
        Assert.Equal(ActionListSource.AssetFile, mat.source);
        // One shape for each hotspot, trigger and boundary and one for the walkable area, four
        // here. The hole is a path of the floor and must not add a shape of its own, nor may the
        // scribble or the lamp.
        Assert.Equal(room.hotspots.Count + room.triggers.Count + room.boundaries.Count + 1, WorldObject.FindAll<PolygonShape>().Length);
    }
}
