/*
 * Imports each listed map from the content through RoomMapBuilder and checks the room that comes
 * out. The theory compares pictures, floor rings, markers and hotspot labels with a table row per
 * map. The fact probes chosen points of the study by converting picture pixels to world units.
 * Both tests open a GameWorld before importing, because Import creates a WorldObject to build
 * under.
 */
using System.Numerics;
using Orv;

namespace Orvane.Game.Tests.Rooms;

/// <summary>The three rooms drawn in Tiled, imported from the shipped content into what their scenes need.</summary>
public sealed class RoomMapContentTests
{
    private static RoomMapBuilder.Result Import(string map)
    {
        TiledMap tiled = Resources.Load<TiledMap>(map) ?? throw new InvalidOperationException(map + " is not in the content");
        return RoomMapBuilder.Build(tiled, new WorldObject("Import " + map));
    }

    /// <summary>
    /// The label and furniture strings are compared whole, so order counts as well as content. An
    /// empty string means no hotspots, or no picture besides the background.
    /// </summary>
    public static TheoryData<string, string, int, int, string, string> Rooms => new()
    {
        // map, picture, floor rings (outline and holes), markers, hotspot labels, furniture drawn over the floor
        { "Maps/Level1", "Level1Room", 3, 4, "Window,Portrait,Note,Desk drawer,Door", "Armchair:StudyArmchair:4,Desk:StudyDesk:4" },
        { "Maps/Level2", "Level2Room", 2, 2, "Birdcage,Stairs", "" },
        { "Maps/Level3", "Level3Hall", 1, 0, "", "" },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void ACommittedMapImportsIntoItsRoom(string map, string picture, int rings, int markers, string labels, string furniture)
    {
        using var world = new GameWorld();
        RoomMapBuilder.Result room = Import(map);
        // The background must come first in the list, as the furniture check skips exactly one
        // picture.
        SpriteRenderer back = room.pictures[0];
        Assert.Equal(("Background", picture, -10), (back.worldObject.name, back.sprite!.texture!.name.Split('/')[^1], back.sortingOrder));
        Assert.Equal(furniture, string.Join(",", room.pictures.Skip(1).Select(p => p.worldObject.name + ":" + p.sprite!.texture!.name.Split('/')[^1] + ":" + p.sortingOrder)));
        Assert.Equal(rings, room.walkableArea!.Get<PolygonShape>()!.pathCount);
        Assert.Equal(markers, room.markers.Count);
        Assert.Equal(labels, string.Join(",", room.hotspots.Select(h => h.hotspotName)));
        foreach (Hotspot h in room.hotspots)
        {
            Assert.True(h.HasContextUse() || h.HasContextLook(), h.hotspotName + " does nothing");
            Assert.NotNull(h.walkToMarker);
            // A button without an asset file passes here. One that has a file must hold at least
            // one action, or using it would do nothing.
            foreach (Orv.Button b in h.useButtons.Append(h.lookButton).Concat(h.invButtons).Where(b => b.assetFile is not null))
                Assert.NotEmpty(b.assetFile!.actions);
        }
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void TheStudysFloorHotspotsAndHearthLieWhereThePictureShowsThem()
    {
        using var world = new GameWorld();
        RoomMapBuilder.Result study = Import("Maps/Level1");
        PolygonShape floor = study.walkableArea!.Get<PolygonShape>()!;
        // Picture pixel (160, 90) becomes the world origin, 25 pixels make one unit, and y is
        // flipped because pixels count downwards. World(256, 137) gives (3.84, -1.88).
        Vector2 World(float px, float py) => new((px - 160f) / 25f, (90f - py) / 25f);
        Assert.True(floor.OverlapPoint(World(256, 137)), "the door's marker is on the floor");
        Assert.False(floor.OverlapPoint(World(225, 148)), "the desk is a hole in the floor");
        Assert.False(floor.OverlapPoint(World(85, 158)), "the armchair is a hole in the floor");
        Hotspot door = study.hotspots.Single(h => h.hotspotName == "Door");
        Assert.True(door.Get<PolygonShape>()!.OverlapPoint(World(256, 84)));
        Assert.Equal((1, "UnlockDoor"), (door.invButtons[0].invID, door.invButtons[0].assetFile!.name));
        Orv_Trigger hearth = Assert.Single(study.triggers);
        Assert.Equal(("Fireplace", 0), (hearth.assetFile!.name, hearth.triggerType));
        // The position drops its Z, since the floor polygon is tested in two dimensions.
        foreach (Marker m in study.markers)
            Assert.True(floor.OverlapPoint(new Vector2(m.transform.position.X, m.transform.position.Y)), m.name + " is off the floor");
    }
}
