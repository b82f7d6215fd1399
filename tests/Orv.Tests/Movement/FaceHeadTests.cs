/*
 * Checks what the face action does to a character's head alone, through the sprite names shown on
 * the head and body layers. The constructor builds the room, a character and a hotspot, steps one
 * frame and then starts collecting log entries. Each test sends its actions through Play, which
 * runs them to their end and steps once more, so the sprites can be read straight afterwards.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Movement;

/// <summary>
/// "Face object" with the head option: Mira (at 2, 2, facing down, her head on its own layer) turns her head
/// towards Oskar (constant id 50, to her right at 12, 2) or a lever hotspot (60, shape centred at 2, 7, above her)
/// while her body keeps facing where it faced, and looks ahead again when told to stop looking.
/// </summary>
public sealed class FaceHeadTests : IDisposable
{
    private readonly SpriteAnimationTests.AnimatedRoom room;
    private readonly List<LogEntry> logs = new();
    private readonly WorldObject oskar;
    private readonly Hotspot lever;

    public FaceHeadTests()
    {
        room = new SpriteAnimationTests.AnimatedRoom(setup: p => p.separateTalkingLayer = true);
        oskar = new WorldObject("Oskar");
        oskar.transform.position = new Vector3(12f, 2f, 0f);
        oskar.Attach<ConstantID>().constantID = 50;
        oskar.Attach<NPC>();
        var leverObject = new WorldObject("Lever");
        leverObject.transform.position = new Vector3(2f, 6f, 0f);
        leverObject.Attach<ConstantID>().constantID = 60;
        BoxShape box = leverObject.Attach<BoxShape>();
        box.isTrigger = true;
        // Puts the middle of the shape at y = 6 + 1 = 7, apart from the object's own position, so
        // a test can tell which of the two is looked at.
        box.offset = new Vector2(0f, 1f);
        lever = leverObject.Attach<Hotspot>();
        room.host.Step();
        // Subscribed last, so messages from building the room and its first frame are not in the
        // list.
        Log.MessageLogged += logs.Add;
    }

    public void Dispose()
    {
        // The event is static: without this, the handler would stay attached and go on collecting
        // messages from later tests.
        Log.MessageLogged -= logs.Add;
        room.Dispose();
    }

    /// <summary>
    /// Returns the wait asked for by the first Run, or 0 when skipped. Run is called again after
    /// each frame while the action says it is running, for at most ten frames, so an action that
    /// hangs fails the assert instead of blocking the tests.
    /// </summary>
    private float Play(ActionCharFace face, bool skip = false)
    {
        face.AssignValues(null);
        if (skip)
        {
            face.Skip();
            room.host.Step();
            return 0f;
        }
        float wait = face.Run();
        for (int calls = 0; calls < 10 && face.isRunning; calls++)
        {
            room.host.Step();
            face.Run();
        }
        Assert.False(face.isRunning);
        // The head sprite follows its new direction a frame late, so one more frame is needed
        // before it is read.
        room.host.Step();
        return wait;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheHeadTurnsTowardsTheObjectWhileTheBodyKeepsItsFacing(bool waits, bool skipped)
    {
        float facing = room.player.facingAngle;
        float wait = Play(new ActionCharFace { isPlayer = true, faceObjectID = 50, faceType = CharFaceType.Head, willWait = waits }, skipped);

        Assert.Same(oskar.transform, room.player.headTurnTarget);
        Assert.Equal("idle_R", room.Head);
        Assert.Equal("idle_D", room.Body);
        // Compared with the angle taken before the action, since an unchanged body sprite alone
        // would miss a small turn.
        Assert.Equal(facing, room.player.facingAngle);
        // A sprite head has its new direction on the next frame: the list waits that frame and no longer.
        if (!skipped) Assert.Equal(waits ? -1f : 0f, wait);
    }

    [Fact]
    public void StopLookingNeedsNoObjectAndTurnsTheHeadBackWithTheBody()
    {
        Play(new ActionCharFace { isPlayer = true, faceObjectID = 50, faceType = CharFaceType.Head });
        // No object id is given here, and the check below makes sure that its absence brings no
        // warning.
        Play(new ActionCharFace { isPlayer = true, faceType = CharFaceType.Head, stopLooking = true });

        Assert.Null(room.player.headTurnTarget);
        Assert.Equal("idle_D", room.Head);
        Assert.DoesNotContain(logs, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void AHotspotIsLookedAtByItsCentrePointOrElseTheMiddleOfItsShape()
    {
        Play(new ActionCharFace { isPlayer = true, faceObjectID = 60, faceType = CharFaceType.Head });
        Assert.Equal(new Vector3(2f, 7f, 0f), room.player.GetHeadTurnPoint());
        Assert.Equal("idle_U", room.Head);

        var centre = new WorldObject("LeverCentre");
        // To her right, while the shape is above her, so the head going from up to right shows
        // that the centre point wins over the shape.
        centre.transform.position = new Vector3(12f, 2f, 0f);
        lever.centrePoint = centre.transform;
        Play(new ActionCharFace { isPlayer = true, faceObjectID = 60, faceType = CharFaceType.Head });
        Assert.Same(centre.transform, room.player.headTurnTarget);
        Assert.Equal("idle_R", room.Head);
    }

    [Fact]
    public void LookingAtACharactersHeadSaysSpritesHaveNoNeckAndLooksAtTheCharacter()
    {
        Play(new ActionCharFace { isPlayer = true, faceObjectID = 50, faceType = CharFaceType.Head, lookAtHead = true });

        Assert.Same(oskar.transform, room.player.headTurnTarget);
        // The message is information, not a warning, and the look still goes ahead with the
        // character's own transform as its target.
        Assert.Contains(logs, e => e.Level == LogLevel.Info && e.Message.StartsWith("Cannot look at Oskar's head as their 'Neck bone' has not been defined.", StringComparison.Ordinal));
    }
}
