using System.Numerics;
using Orv;
using Orvane.Game.Host;
using Orvane.Game.Props;

namespace Orvane.Game.Tests.Props;

public sealed class DinoBodytypeTests : IDisposable
{
    private const float FloorTop = -2.75f; // floor centred at -3 with half height 0.25
    private readonly List<LogEntry> logs = new();

    public DinoBodytypeTests()
    {
        Log.WriteToConsole = false;
        Log.MessageLogged += logs.Add;
    }

    public void Dispose() => Log.MessageLogged -= logs.Add;

    /// <summary>The committed template over the game's content, above a static floor.</summary>
    private static WorldObject HangingDino(Vector3 at)
    {
        GameBootstrap.RegisterContentTypes();
        Resources.SetCatalogue(new ContentCatalogue(GameWorld.ContentFolder()));
        var floor = new WorldObject("Floor");
        floor.transform.position = new Vector3(0f, -3f, 0f);
        floor.Attach<PhysicsBody>().bodyType = BodyKind.Static;
        floor.Attach<BoxShape>().size = new Vector2(20f, 0.5f);
        Template t = Resources.Load<Template>("Templates/HangingDino") ?? throw new InvalidOperationException("no HangingDino template");
        WorldObject dino = t.Instantiate();
        dino.transform.position = at;
        return dino;
    }

    private static Vector3 At => new(1f, 1f, 0f);

    [Fact]
    public void TheTemplateHangsStillAtStartThoughItsBodyIsDynamicInContent()
    {
        var host = new HeadlessHost();
        WorldObject dino = HangingDino(At);
        Assert.Equal(BodyKind.Kinematic, dino.Get<PhysicsBody>()!.bodyType);
        host.RunFrames(90);
        Assert.Equal(At, dino.transform.position);
        Assert.Same(dino.Get<PhysicsBody>(), dino.Get<Dino_bodytype>()!.body);
    }

    [Fact]
    public void ABodyAddedAfterTheSwitchIsStillHeldFromTheStart()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("Dino");
        o.transform.position = At;
        o.Attach<Dino_bodytype>();
        o.Attach<PhysicsBody>(); // dynamic, and not there yet when the switch woke
        o.Attach<BoxShape>();
        host.RunFrames(60);
        Assert.Equal(At, o.transform.position);
        Assert.Equal(BodyKind.Kinematic, o.Get<PhysicsBody>()!.bodyType);
    }

    [Fact]
    public void AfterSetDynamicItFallsAndComesToRestOnTheFloor()
    {
        var host = new HeadlessHost();
        WorldObject dino = HangingDino(At);
        host.RunFrames(5);
        dino.Get<Dino_bodytype>()!.set_Dynamic();
        host.RunFrames(10);
        Assert.True(dino.transform.position.Y < At.Y - 0.01f, "not falling: " + dino.transform.position.Y);

        host.RunFrames(240);
        var body = dino.Get<PhysicsBody>()!;
        float bottom = body.Get<BoxShape>()!.bounds.min.Y;
        Assert.InRange(bottom, FloorTop - 0.05f, FloorTop + 0.05f);
        Assert.True(body.velocity.Length() < 0.05f, "still moving: " + body.velocity);
        // Straight down and lands on its feet: the collider is centred on the body, so gravity does not turn it.
        Assert.Equal(At.X, dino.transform.position.X, 2);
        Assert.InRange(Math.Abs(Math.IEEERemainder(dino.transform.eulerAngles.Z, 360.0)), 0.0, 1.0);
    }

    public static TheoryData<string> MidFall => new() { "while active", "while its object is hidden" };

    // Kinematic bodies move by their velocity; the fall's speed must not carry on, and a body switched while its
    // object is inactive keeps its speed aside for when it comes back.
    [Theory]
    [MemberData(nameof(MidFall))]
    public void SetKinematicMidFallLeavesItStill(string when)
    {
        var host = new HeadlessHost();
        WorldObject dino = HangingDino(At);
        var prop = dino.Get<Dino_bodytype>()!;
        var body = dino.Get<PhysicsBody>()!;
        host.RunFrames(2);
        prop.set_Dynamic();
        host.RunFrames(20);
        Assert.True(body.velocity.Y < -1f, "not falling fast yet: " + body.velocity);

        if (when == "while active") prop.set_Kinematic();
        else
        {
            dino.SetActive(false);
            prop.set_Kinematic();
            host.RunFrames(3);
            dino.SetActive(true);
        }
        Vector3 stopped = dino.transform.position;
        host.RunFrames(120);
        Assert.Equal(stopped, dino.transform.position);
        Assert.Equal(Vector2.Zero, body.velocity);
        Assert.Equal(0f, body.angularVelocity);
        Assert.Equal(BodyKind.Kinematic, body.bodyType);
    }

    public static TheoryData<string> Routes => new() { "CallHandler", "button click", "send-message action" };

    private static void Call(string route, WorldObject dino, string handler)
    {
        switch (route)
        {
            case "CallHandler":
                dino.CallHandler(handler, null, true);
                break;
            case "button click":
                var button = new WorldObject("DropButton").Attach<Orv.Engine.Button>();
                button.onClickCalls.Add(new ButtonCall { target = dino, message = handler });
                Assert.True(button.Press());
                break;
            default:
                var action = new ActionSendMessage { recipient = dino, message = MessageChoice.Custom, customName = handler };
                action.AssignValues(null);
                Assert.Equal(0f, action.Run());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Routes))]
    public void ContentReachesBothSwitchesByName(string route)
    {
        var host = new HeadlessHost();
        WorldObject dino = HangingDino(At);
        host.RunFrames(2);
        Call(route, dino, "set_Dynamic");
        host.RunFrames(15);
        Assert.True(dino.transform.position.Y < At.Y - 0.01f, "did not fall");
        Call(route, dino, "set_Kinematic");
        Vector3 stopped = dino.transform.position;
        host.RunFrames(30);
        Assert.Equal(stopped, dino.transform.position);
        Assert.DoesNotContain(logs, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void ACallBeforeStartIsKeptRatherThanUndoneByTheStartHold()
    {
        var host = new HeadlessHost();
        var o = new WorldObject("Dino");
        o.transform.position = At;
        o.Attach<PhysicsBody>();
        o.Attach<Dino_bodytype>().set_Dynamic(); // e.g. a start list that runs first
        host.RunFrames(15);
        Assert.True(o.transform.position.Y < At.Y - 0.01f, "the early drop was undone");
    }

    [Fact]
    public void WithoutABodyItWarnsOnceNamingTheObjectAndCallsDoNothing()
    {
        var host = new HeadlessHost();
        var prop = new WorldObject("Bodiless").Attach<Dino_bodytype>();
        host.Step();
        prop.set_Dynamic();
        prop.worldObject.CallHandler("set_Kinematic", null, true);
        host.Step();
        LogEntry warning = Assert.Single(logs, e => e.Level != LogLevel.Info);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("'Bodiless'", warning.Message, StringComparison.Ordinal);
        Assert.Contains("PhysicsBody", warning.Message, StringComparison.Ordinal);
    }
}
