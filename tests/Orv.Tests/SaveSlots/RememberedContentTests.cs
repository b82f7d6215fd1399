/*
 * Builds room A from JSON scene content and checks that the remembered kinds are created, take
 * their settings, and apply their start states to the components beside them. Scene building runs
 * inside the SaveWorld constructor, so the assertions can look objects up by name straight
 * afterwards.
 */
using Orv.Engine;

namespace Orv.Tests.SaveSlots;

public sealed class RememberedContentTests : IDisposable
{
    private SaveWorld? world;

    public void Dispose()
    {
        world?.Dispose();
        world?.DeleteFolder();
    }

    [Fact]
    public void SceneContentDeclaresRememberedKindsWithTheirSettingsAndStartStates()
    {
        const string json = """
            {"objects": [
              {"name": "Grate", "components": [
                {"$type": "BoxShape"},
                {"$type": "RememberCollision", "constantID": 41, "startState": "Off"}]},
              {"name": "Walker", "components": [
                {"$type": "RememberAnimState", "constantID": 42, "setDefaultParameterValues": true,
                 "defaultAnimParameters": [{"$type": "DefaultAnimParameter", "intValue": 3}]}]},
              {"name": "Lamp", "components": [
                {"$type": "SpriteRenderer"},
                {"$type": "RememberVisibility", "constantID": 43, "saveColour": true, "startState": "Off"}]},
              {"name": "Props", "components": [
                {"$type": "RememberContainer"}, {"$type": "RememberConversation"}, {"$type": "RememberFootstepSounds"},
                {"$type": "RememberHotspot"}, {"$type": "RememberMaterial"}, {"$type": "RememberMoveable"},
                {"$type": "RememberName"}, {"$type": "RememberNPC"}, {"$type": "RememberShapeable"},
                {"$type": "RememberSound"}, {"$type": "RememberTimeline", "saveBindings": true}, {"$type": "RememberTrigger"},
                {"$type": "RememberVideo", "saveClipAsset": true}]}]}
            """;
        world = new SaveWorld(true, roomA: s =>
        {
            // Registration comes before BuildScene, which has to turn the $type names in the text
            // into components.
            OrvContent.RegisterAll();
            ContentReader.BuildScene("Props.json", json, s);
        });

        // The logged messages serve as the failure text, so content that did not build shows its
        // reason and not a bare null.
        Assert.True(WorldObject.Find("Grate") is not null, string.Join("\n", world.logs.Select(l => l.Message)));
        // The shape is declared without a setting of its own; it is the "Off" of the
        // RememberCollision beside it that disables it.
        Assert.False(WorldObject.Find("Grate")!.Get<BoxShape>()!.enabled);
        Assert.Equal(3, Assert.Single(WorldObject.Find("Walker")!.Get<RememberAnimState>()!.defaultAnimParameters).intValue);
        Assert.True(WorldObject.Find("Lamp")!.Get<RememberVisibility>()!.saveColour);
        Assert.False(WorldObject.Find("Lamp")!.Get<SpriteRenderer>()!.enabled);
        // Counts the entries listed under Props, so a kind added to that list must raise this
        // number too.
        Assert.Equal(13, WorldObject.Find("Props")!.GetAll<Remember>().Length);
    }
}
