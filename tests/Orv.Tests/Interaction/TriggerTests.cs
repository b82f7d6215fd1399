/*
 * Moves objects in and out of a zone at the world's origin and counts how often its trigger fires.
 * Zone builds the trigger with a Note action that adds "fired" to the world's ran list, so
 * ran.Count is the running total the tests compare. Position triggers look at the player and at
 * the objects in obsToDetect, while contact triggers need a Walker with a body and a shape.
 * Detection happens as frames run, so each test moves things first, then runs frames or calls the
 * state handler's _Update, and only then reads the count.
 */
using System.Numerics;
using Orv.Engine;
using Orv.Tests.Inventory;

namespace Orv.Tests.Interaction;

/// <summary>Triggers by contact and by position: when each type fires, the filters, turning off, a trigger without a shape.</summary>
public sealed class TriggerTests
{
    /// <summary>
    /// Builds the zone while its object is inactive, so the shape, method, type and action are all
    /// in place when it wakes. The box is 2 by 2 around the origin: x 0 is inside and x 5 well
    /// outside.
    /// </summary>
    private static Orv_Trigger Zone(InteractionWorld w, TriggerDetectionMethod method, int type, bool shape = true)
    {
        var o = new WorldObject("Zone");
        o.SetActive(false);
        if (shape)
        {
            BoxShape box = o.Attach<BoxShape>();
            box.size = new Vector2(2, 2);
            box.isTrigger = true;
        }
        Orv_Trigger t = o.Attach<Orv_Trigger>();
        t.detectionMethod = method;
        t.triggerType = type;
        t.actionListType = ActionListType.RunInBackground;
        t.actions.Add(new Note(w.ran, "fired"));
        o.SetActive(true);
        return t;
    }

    /// <summary>A walker with a kinematic body and a small circle, so contacts are reported as it moves.</summary>
    private static WorldObject Walker(string name, Vector3 at)
    {
        var o = new WorldObject(name);
        o.transform.position = at;
        o.Attach<PhysicsBody>().bodyType = BodyKind.Kinematic;
        o.Attach<CircleShape>().radius = 0.1f;
        return o;
    }

    /// <summary>In for ten frames, out for ten, in for ten, out again.</summary>
    private static int[] Visits(InteractionWorld w, WorldObject who)
    {
        // The counts are running totals, not fires per visit: a trigger that fires on entry gives
        // 1,1,2,2.
        var counts = new List<int>();
        foreach (float x in new[] { 0f, 5f, 0f, 5f })
        {
            who.transform.position = new Vector3(x, 0, 0);
            w.Host.RunFrames(10);
            counts.Add(w.ran.Count);
        }
        return counts.ToArray();
    }

    /// <summary>
    /// The rows show what the type numbers do: 0 fires on entry, 1 repeatedly while inside, 2 on
    /// exit. Type 2 therefore still reads 0 after the first ten frames inside. The contact rows for
    /// type 1 ask for fewer fires than the position rows, as contacts follow physics steps rather
    /// than frames.
    /// </summary>
    public static TheoryData<TriggerDetectionMethod, int, string> Types => new()
    {
        // method, type, fires counted after: in, out, in, out ("n+" means more than n, every frame or step inside)
        { TriggerDetectionMethod.TransformPosition, 0, "1,1,2,2" },
        { TriggerDetectionMethod.TransformPosition, 1, "9+,9+,18+,18+" },
        { TriggerDetectionMethod.TransformPosition, 2, "0,1,1,2" },
        { TriggerDetectionMethod.RigidbodyCollision, 0, "1,1,2,2" },
        { TriggerDetectionMethod.RigidbodyCollision, 1, "5+,5+,10+,10+" },
        { TriggerDetectionMethod.RigidbodyCollision, 2, "0,1,1,2" },
    };

    [Theory]
    [MemberData(nameof(Types))]
    public void EachTypeFiresOncePerEntryOrExitOrWhileInside(TriggerDetectionMethod method, int type, string expected)
    {
        using var w = new InteractionWorld();
        Orv_Trigger t = Zone(w, method, type);
        t.detectsPlayer = true;
        WorldObject who = w.Hero.worldObject;
        // The contact case sends a walker with a body and a shape in place of the hero.
        if (method == TriggerDetectionMethod.RigidbodyCollision) who = Walker("Walker", new Vector3(5, 0, 0));
        t.detects = method == TriggerDetectionMethod.RigidbodyCollision ? TriggerDetects.AnyObject : TriggerDetects.Player;
        // Starts the hero outside before any frame runs, so the first visit is a real entry and
        // the totals begin at 0.
        w.Hero.transform.position = new Vector3(5, 0, 0);
        w.Host.RunFrames(3);
        int[] counts = Visits(w, who);
        string[] want = expected.Split(',');
        for (int i = 0; i < want.Length; i++)
        {
            // "9+" becomes n = 9 with atLeast set, so ten fires pass and nine fail.
            bool atLeast = want[i].EndsWith('+');
            int n = int.Parse(want[i].TrimEnd('+'), System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(atLeast ? counts[i] > n : counts[i] == n, method + " type " + type + ": " + string.Join(",", counts));
        }
    }

    /// <summary>
    /// Names are split at semicolons and one match is enough: the crate has a PhysicsBody but no
    /// Marker, and still fires the trigger. The same text serves as component names or as tags,
    /// depending on the detection kind.
    /// </summary>
    public static TheoryData<TriggerDetects, string, bool> Filters => new()
    {
        { TriggerDetects.Player, "", false },
        { TriggerDetects.AnyObject, "", true },
        { TriggerDetects.SetObject, "", true },
        { TriggerDetects.AnyObjectWithComponent, "Marker;PhysicsBody", true },
        { TriggerDetects.AnyObjectWithComponent, "Hotspot", false },
        { TriggerDetects.AnyObjectWithTag, "Crate", true },
        { TriggerDetects.AnyObjectWithTag, "Lamp; Rock", false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void ContactTriggersKeepToWhatTheyDetect(TriggerDetects detects, string names, bool fires)
    {
        using var w = new InteractionWorld();
        Orv_Trigger t = Zone(w, TriggerDetectionMethod.RigidbodyCollision, 0);
        WorldObject crate = Walker("Crate", new Vector3(5, 0, 0));
        crate.tag = "Crate";
        t.detects = detects;
        t.detectComponent = names;
        t.obToDetect = crate;
        // The filter is set while the crate is still outside, so this move is its first contact.
        // Type 0 fires on entry, hence one fire at most over the five frames.
        crate.transform.position = Vector3.Zero;
        w.Host.RunFrames(5);
        Assert.Equal(fires ? 1 : 0, w.ran.Count);
    }

    [Fact]
    public void ATriggerWithNoShapeWarnsOnceAndNeverFires()
    {
        using var w = new InteractionWorld();
        Orv_Trigger t = Zone(w, TriggerDetectionMethod.TransformPosition, 0, shape: false);
        t.detectsPlayer = true;
        // Switching the trigger off and on gives it a second chance to warn; the message must
        // still appear exactly once.
        t.enabled = false;
        t.enabled = true;
        Visits(w, w.Hero.worldObject);
        Assert.Empty(w.ran);
        Assert.Single(w.core.Problems(), m => m == "Trigger 'Zone' cannot detect collisions because it has no Collider!");
    }

    [Fact]
    public void TurningOffEmptiesNothingAndTheWatchedListCanGrowWhileTheGameRuns()
    {
        using var w = new InteractionWorld();
        Orv_Trigger t = Zone(w, TriggerDetectionMethod.TransformPosition, 0);
        var stone = new WorldObject("Stone");
        // The stone is never moved from the origin, so it is inside from the first frame that
        // looks at it.
        t.obsToDetect.Add(stone);
        w.Host.RunFrames(2);
        Assert.Single(w.ran);
        t.TurnOff();
        // The flag list keeps its one slot, for the stone, and only the flag goes back to false.
        // That is why turning on again counts as a new entry.
        Assert.Equal(new[] { false }, t.lastFrameWithins);
        w.Host.RunFrames(3); // off, nothing is inside and nothing fires; no frame trips over the flags
        t.TurnOn();
        w.Host.RunFrames(2);
        Assert.Equal(2, w.ran.Count); // on again with the stone inside: a new entry

        var pebble = new WorldObject("Pebble");
        pebble.transform.position = new Vector3(5, 0, 0);
        t.obsToDetect.Add(pebble);
        t.detectsPlayer = true;
        // Puts the hero outside before the player is first looked at, so that detectsPlayer adds
        // no entry of its own.
        w.Hero.transform.position = new Vector3(5, 0, 0);
        w.Host.RunFrames(2);
        pebble.transform.position = Vector3.Zero;
        w.Host.RunFrames(2);
        // Two entries by the stone and one by the pebble. The flags have grown to three: stone,
        // pebble and player.
        Assert.Equal(3, w.ran.Count);
        Assert.Equal(3, t.lastFrameWithins.Count);
        Assert.Empty(w.core.Problems());
    }

    [Fact]
    public void TriggersKeepToTheGameStatesTheyReactIn()
    {
        using var w = new InteractionWorld();
        // Type 1 fires while something is inside, so one update is enough to tell whether the
        // trigger reacts in a state.
        Orv_Trigger t = Zone(w, TriggerDetectionMethod.TransformPosition, 1);
        t.obsToDetect.Add(new WorldObject("Stone"));
        var cases = new (TriggerReacts reacts, GameState state, bool fires)[]
        {
            (TriggerReacts.OnlyDuringGameplay, GameState.Normal, true),
            (TriggerReacts.OnlyDuringGameplay, GameState.Cutscene, false),
            (TriggerReacts.OnlyDuringCutscenes, GameState.Cutscene, true),
            (TriggerReacts.OnlyDuringCutscenes, GameState.Normal, false),
            (TriggerReacts.DuringCutscenesAndGameplay, GameState.Cutscene, true),
        };
        foreach (var (reacts, state, fires) in cases)
        {
            t.triggerReacts = reacts;
            w.ran.Clear();
            KickStarter.stateHandler!.gameState = state;
            // Calling the update directly tests the state just set, without running a whole frame.
            KickStarter.stateHandler._Update();
            Assert.True(fires == (w.ran.Count > 0), reacts + " in " + state);
        }
        KickStarter.stateHandler!.gameState = GameState.Normal;
        // The last case left the trigger reacting during gameplay too, so in the Normal state only
        // the switched-off trigger system keeps it silent.
        KickStarter.stateHandler.SetTriggerSystem(false);
        w.ran.Clear();
        KickStarter.stateHandler._Update();
        Assert.Empty(w.ran);
    }
}
