/*
 * Checks how a stored PlayerData record reaches a Player by three ways: KickStarter.ResetPlayer
 * for a spawned one, scene start-up for one placed in the scene, and direct calls on SaveSystem.
 * The constructor leaves each test with "Room" running and a persistent engine that carries a
 * SaveSystem. Store adds records to the current save data, so it has to come before the spawn or
 * load that should read them.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Core;

/// <summary>
/// The stored record of a player is handed to it by its id: whole when the registry spawns that player, and at a
/// scene's start-up whole only while switching players behind a loading screen, else only its animations.
/// </summary>
public sealed class PlayerRecordStartupTests : IDisposable
{
    private readonly CoreWorld world = new();

    public PlayerRecordStartupTests()
    {
        // Must be in Resources before the first Load, since start-up makes the persistent engine
        // from this template. The SaveSystem attached here is the one that Save relies on being
        // non-null.
        Resources.Add("PersistentEngine", CoreWorld.PersistentEngineTemplate(o => o.Attach<SaveSystem>()));
        world.DefineScene("Room");
        world.DefineScene("Other", s =>
        {
            WorldObject mira = s.CreateObject("Mira");
            mira.tag = "Player";
            // Differs from every stored location, so a position of (1, 1, 0) means that the
            // record's was not applied.
            mira.transform.position = new Vector3(1f, 1f, 0f);
            mira.Attach<Player>();
        });
        world.Load("Room");
        world.host.RunFrames(2);
    }

    public void Dispose() => world.Dispose();

    private static SaveSystem Save => KickStarter.saveSystem!;

    /// <summary>
    /// The height is fixed at 2 and no depth is set, so x = 9 is expected back as (9, 2, 0).
    /// </summary>
    private static void Store(int id, float x, string walk, string runName) =>
        Save.CurrentSaveData.playerData.Add(new PlayerData
        {
            playerID = id,
            playerLocX = x,
            playerLocY = 2f,
            playerWalkAnim = walk,
            playerRunAnim = runName,
            playerWalkSpeed = 3f,
            playerIdleAnim = "stand",
            playerTalkAnim = "chat",
            playerRunSpeed = 7f,
            inventoryData = "",
        });

    [Fact]
    public void ASpawnedPlayerTakesTheWholeRecordOfItsID()
    {
        Store(4, 6f, "stride", "dash");
        // Two records make the id matter: asking for 5 must give "amble" at x = 9, not "stride" at
        // x = 6 from record 4.
        Store(5, 9f, "amble", "sprint");
        KickStarter.ResetPlayer(world.hero, 5, false, Quaternion.Identity, false, true);
        Player p = KickStarter.player!;
        Assert.Equal(5, p.ID);
        Assert.Equal(new Vector3(9f, 2f, 0f), p.transform.position);
        Assert.Equal("amble", p.walkAnimSprite);
        Assert.Equal("sprint", p.runAnimSprite);
        Assert.Equal(3f, p.walkSpeedScale);
    }

    [Fact]
    public void ASpawnedPlayerWithoutARecordKeepsItsOwnSettings()
    {
        Store(4, 6f, "stride", "dash");
        // Only record 4 is stored, so id 8 matches nothing and the spawned player keeps its own
        // walk name and place.
        KickStarter.ResetPlayer(world.hero, 8, false, Quaternion.Identity, false, true);
        Assert.Equal("walk", KickStarter.player!.walkAnimSprite);
        Assert.Equal(Vector3.Zero, KickStarter.player.transform.position);
    }

    [Fact]
    public void AnInScenePlayerMadeLocalTakesTheRecordOfItsLocalID()
    {
        // The in-scene player of "Other" (build index 2) is local: its id is −2 − 2.
        Store(-4, 6f, "stride", "dash");
        world.Load("Other");
        world.host.Step();
        Player mira = WorldObject.Find("Mira")!.Get<Player>()!;
        Assert.Same(mira, KickStarter.player);
        Assert.Equal(-4, mira.ID);
        Assert.Equal("stride", mira.walkAnimSprite);
        // The record's position wins over the scene's: Mira is placed at (1, 1, 0) and ends at (6,
        // 2, 0).
        Assert.Equal(new Vector3(6f, 2f, 0f), mira.transform.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAnimationPartOfARecordIsItsNamesAndSpeedsOnly(bool whole)
    {
        Store(-4, 6f, "stride", "dash");
        world.Load("Other");
        world.host.Step();
        Player mira = WorldObject.Find("Mira")!.Get<Player>()!;
        // Loading the scene has already applied the record, so place, walk name and walk speed are
        // moved away from it first. What is seen afterwards is then the work of the direct call.
        mira.Teleport(new Vector3(1f, 1f, 0f));
        mira.walkAnimSprite = "walk";
        mira.walkSpeedScale = 2f;
        if (whole) Save.AssignPlayerData(mira);
        else Save.AssignPlayerAnimData(mira);
        Assert.Equal("stride", mira.walkAnimSprite);
        Assert.Equal("dash", mira.runAnimSprite);
        Assert.Equal("stand", mira.idleAnimSprite);
        Assert.Equal("chat", mira.talkAnimSprite);
        Assert.Equal(3f, mira.walkSpeedScale);
        // The place is what tells the two calls apart: the whole record moves Mira to (6, 2, 0),
        // the animation part leaves her at (1, 1, 0).
        Assert.Equal(whole ? new Vector3(6f, 2f, 0f) : new Vector3(1f, 1f, 0f), mira.transform.position);
    }
}
