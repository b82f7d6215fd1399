/*
 * Checks that KickStarter's static lookups find a component that turns up after they have already
 * answered null. The three theories share Arrive, which builds a world without the component, asks
 * for it, brings it in by the route named in the string from Arrivals, and asks again. The facts
 * cover what those routes leave out: a service attached to a late engine, a tag set after the
 * component, and a found object being destroyed and replaced. Each test makes its HeadlessHost
 * before any world object.
 */
using Orv.Engine;

namespace Orv.Tests.Core;

/// <summary>
/// The registry remembers that the world has no player, no main camera or no game engine, and must still find one
/// that appears later, however it comes into reach.
/// </summary>
public sealed class MissingPlayerAndCameraTests
{
    /// <summary>
    /// These strings are keys as well as test names. Arrive compares the opening words to prepare
    /// the world and the whole string to pick the route, so a string must be changed here and there
    /// together. The last one has no case of its own and takes the default branch.
    /// </summary>
    public static TheoryData<string> Arrivals => new()
    {
        "made on an active object",
        "on an inactive object made before, which turns active",
        "under an inactive parent made before, moved under an active one",
        "in a scene loaded beside the first",
    };

    /// <summary>Makes a world without the component, lets the registry find none twice, then brings one in.</summary>
    private static T Arrive<T>(string how, Func<T?> ask, bool tagAsPlayer) where T : Component, new()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 20; i++) new WorldObject("o" + i);
        // A player is found only when its object carries the player tag, so the tag is part of
        // what arrives. The camera and engine runs leave it off.
        var standby = new WorldObject("standby") { tag = tagAsPlayer ? KickStarter.PlayerTag : "Untagged" };
        var parent = new WorldObject("parent");
        T? early = null;
        if (how.StartsWith("on an inactive", StringComparison.Ordinal))
        {
            // Switched off before Attach, so the component is never on an active object until the
            // switch below turns standby on.
            standby.SetActive(false);
            early = standby.Attach<T>();
        }
        else if (how.StartsWith("under an inactive", StringComparison.Ordinal))
        {
            // Here standby itself stays active and only its parent is off. The component therefore
            // comes into reach by a change of parent, with no SetActive call on anything.
            parent.SetActive(false);
            standby.transform.SetParent(parent.transform);
            early = standby.Attach<T>();
        }
        // Both answers must be null even where early already exists, because it sits on an
        // inactive object or under one. The second question is put to a registry that has already
        // found none.
        Assert.Null(ask());
        Assert.Null(ask());

        T arrived;
        switch (how)
        {
            case "made on an active object":
                arrived = new WorldObject("late") { tag = standby.tag }.Attach<T>();
                break;
            case "on an inactive object made before, which turns active":
                standby.SetActive(true);
                arrived = early!;
                break;
            case "under an inactive parent made before, moved under an active one":
                standby.transform.SetParent(new WorldObject("holder").transform);
                arrived = early!;
                break;
            default:
                string tag = standby.tag;
                SceneLoader.DefineScene("Beside", s =>
                {
                    WorldObject o = s.CreateObject("late");
                    o.tag = tag;
                    o.Attach<T>();
                });
                SceneLoader.LoadScene("Beside", SceneLoadKind.Additive);
                // The scene's definition makes a single object, so the first root is the one that
                // carries the component.
                arrived = SceneLoader.GetSceneByName("Beside")!.GetRoots()[0].Get<T>()!;
                break;
        }
        // Asked before the host steps, so the arrival must be noticed at once and not at the next
        // frame.
        Assert.Same(arrived, ask());
        host.Step();
        return arrived;
    }

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void AMainCameraThatArrivesAfterTheWorldHadNoneIsFound(string how) =>
        Arrive<MainCamera>(how, () => KickStarter.mainCamera, tagAsPlayer: false);

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void APlayerThatArrivesAfterTheWorldHadNoneIsFound(string how) =>
        Arrive<Player>(how, () => KickStarter.player, tagAsPlayer: true);

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void AGameEngineThatArrivesAfterTheWorldHadNoneIsFound(string how)
    {
        KickStarter arrived = Arrive<KickStarter>(how, () => KickStarter.kickStarter, tagAsPlayer: false);
        Assert.Same(arrived.worldObject, KickStarter.gameEngine);
    }

    [Fact]
    public void AServiceAddedToAGameEngineThatArrivedLateIsFound()
    {
        new HeadlessHost();
        Assert.Null(KickStarter.playerInput);
        Assert.Null(KickStarter.sceneSettings);
        var engine = new WorldObject("GameEngine");
        engine.Attach<KickStarter>();
        PlayerInput input = engine.Attach<PlayerInput>();
        Assert.Same(input, KickStarter.playerInput);
        // This null is a second "none found", this time with the engine present. Attaching
        // SceneSettings must undo it although the engine itself does not change.
        Assert.Null(KickStarter.sceneSettings); // the engine is there, the service is not
        SceneSettings settings = engine.Attach<SceneSettings>();
        Assert.Same(settings, KickStarter.sceneSettings);
    }

    [Fact]
    public void APlayerTaggedOnlyAfterItWasMadeIsFoundOnceTagged()
    {
        new HeadlessHost();
        Assert.Null(KickStarter.player);
        var o = new WorldObject("late");
        Player p = o.Attach<Player>();
        Assert.Null(KickStarter.player); // there is a player component, but nothing carries the tag
        // Nothing is attached, activated or moved between the two questions, so setting the tag
        // must by itself be enough to end the earlier null.
        o.tag = KickStarter.PlayerTag;
        Assert.Same(p, KickStarter.player);
    }

    [Fact]
    public void AfterTheFoundOnesAreDestroyedNoneIsFoundAndALaterOneIs()
    {
        var host = new HeadlessHost();
        MainCamera first = new WorldObject("cam").Attach<MainCamera>();
        Assert.Same(first, KickStarter.mainCamera);
        EngineObject.Destroy(first.worldObject);
        // The destruction is given a frame to take effect before the lookup is asked again.
        host.Step();
        Assert.Null(KickStarter.mainCamera);
        Assert.Null(KickStarter.mainCamera);
        MainCamera second = new WorldObject("cam2").Attach<MainCamera>();
        Assert.Same(second, KickStarter.mainCamera);
    }

    [Fact]
    public void AfterTheGameEngineIsDestroyedNoneIsFoundAndALaterOneIs()
    {
        var host = new HeadlessHost();
        var first = new WorldObject("GameEngine");
        first.Attach<KickStarter>();
        // Registers the engine explicitly, so the registry holds an object that is then destroyed
        // under it. The second engine gets no such call and must be found by the lookups alone.
        KickStarter.SetGameEngine();
        Assert.Same(first, KickStarter.gameEngine);
        EngineObject.Destroy(first);
        host.Step();
        Assert.Null(KickStarter.kickStarter);
        Assert.Null(KickStarter.gameEngine);
        var second = new WorldObject("GameEngine2");
        KickStarter later = second.Attach<KickStarter>();
        Assert.Same(later, KickStarter.kickStarter);
        Assert.Same(second, KickStarter.gameEngine);
    }
}
