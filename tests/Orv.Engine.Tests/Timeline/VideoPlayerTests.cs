/*
 * Tests how a VideoPlayer turns game time into a picture, and how a VideoClip supplies pictures
 * from single textures or from a sheet cut into cells. The playback tests attach a player to a
 * world object, give it a clip, step a HeadlessHost and read back the player's state and events.
 * xUnit builds a new instance for each case, so the constructor and Dispose bracket it: messages
 * go to a list while console output is off, and both static settings are put back afterwards.
 */
namespace Orv.Engine.Tests.Timeline;

public class VideoPlayerTests : IDisposable
{
    private readonly List<LogEntry> log = new();
    private readonly bool console = Log.WriteToConsole;

    public VideoPlayerTests()
    {
        Log.MessageLogged += log.Add;
        Log.WriteToConsole = false;
    }

    public void Dispose()
    {
        // Removal works because delegates made from the same method on the same list compare
        // equal; without it the static event would keep filling this instance's list.
        Log.MessageLogged -= log.Add;
        Log.WriteToConsole = console;
    }

    private static VideoClip FourFrames()
    {
        var clip = new VideoClip { name = "Waves", frameRate = 10f };
        for (int i = 0; i < 4; i++) clip.frames.Add(new Texture(1, 1) { name = "f" + i });
        return clip;
    }

    // 4 frames at 10 fps (0.4 s); frames of 0.05 s.
    [Theory]
    [InlineData(false, 3, 1L, true, 0)]
    [InlineData(false, 7, 3L, true, 0)]
    [InlineData(false, 12, 3L, false, 1)]  // held on the last picture after the end
    [InlineData(true, 12, 2L, true, 1)]    // 0.6 s wraps to 0.2 s
    [InlineData(true, 20, 2L, true, 2)]
    public void FramesFollowGameTimeAndLoop(bool looping, int steps, long frame, bool playing, int loopPoints)
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        VideoPlayer p = new WorldObject("Screen").Attach<VideoPlayer>();
        p.clip = FourFrames();
        p.isLooping = looping;
        int reached = 0;
        p.reachedEnd += _ => reached++;
        // With 7 steps, 0.35 s at 10 fps gives 3.5, so picture 3 shows and the clip still plays.
        // Looping for 20 steps reaches 1.0 s, which passes the 0.4 s end twice and leaves 0.2 s,
        // picture 2.
        host.RunFrames(1 + steps); // the first frame starts it
        Assert.Equal((frame, playing, loopPoints), (p.frame, p.isPlaying, reached));
        Assert.Same(p.clip.frames[(int)frame], p.texture);
    }

    [Fact]
    public void FrozenGameTimeFreezesTheVideo()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        VideoPlayer p = new WorldObject("Screen").Attach<VideoPlayer>();
        p.clip = FourFrames();
        host.RunFrames(3);
        long f = p.frame;
        Clock.timeScale = 0;
        host.RunFrames(10);
        Assert.Equal(f, p.frame);
        // The time scale is static, so it goes back to normal speed for whatever runs next.
        Clock.timeScale = 1;
    }

    [Fact]
    public void PrepareCompletesOnTheNextFrameAndStopRewinds()
    {
        var host = new HeadlessHost { FrameTime = 0.05f };
        VideoPlayer p = new WorldObject("Screen").Attach<VideoPlayer>();
        p.autoPlay = false;
        p.clip = FourFrames();
        int ready = 0;
        p.Prepare();
        // Subscribing after Prepare still catches the event, since it is raised during the next
        // frame and not inside the call.
        p.becameReady += _ => ready++;
        Assert.Null(p.texture);
        host.Step();
        Assert.Equal((1, true), (ready, p.isPrepared));
        p.Play();
        host.RunFrames(5);
        p.Stop();
        // ready is still 1, so neither Play on a prepared player nor Stop raises becameReady
        // again.
        Assert.Equal((0L, false, 1), (p.frame, p.isPlaying, ready));
        Assert.Same(p.clip.frames[0], p.texture);
    }

    [Fact]
    public void SpriteSheetIsCutIntoCellsInReadingOrder()
    {
        var sheet = new Texture(4, 2);
        Color[] cells = { Color.red, Color.green, Color.blue, Color.white };
        // Cell i covers columns 2*(i%2).. and, counting rows from the top, row i/2.
        for (int i = 0; i < 4; i++)
            for (int x = 0; x < 2; x++)
                sheet.SetPixel((i % 2) * 2 + x, 1 - i / 2, cells[i]);
        // The sheet has four cells of 2x1 pixels, but sheetFrames = 3 leaves the white one at the
        // lower right out of the clip.
        var clip = new VideoClip { name = "Sheet", sheet = sheet, columns = 2, rows = 2, sheetFrames = 3, frameRate = 1 };
        Assert.Equal(3, clip.frameCount);
        for (int i = 0; i < 3; i++)
        {
            Texture f = clip.GetFrame(i)!;
            Assert.Equal((2, 1), (f.width, f.height));
            Assert.Equal(cells[i], f.GetPixel(1, 0));
        }
    }

    [Theory]
    [InlineData("rate", "frame rate must be above 0")]
    [InlineData("empty", "no frames and no sheet")]
    [InlineData("uneven", "does not divide into 3x1 cells")]
    public void BrokenClipIsReportedByNameAndDoesNotPlay(string fault, string problem)
    {
        var host = new HeadlessHost();
        var clip = fault switch
        {
            "rate" => new VideoClip { name = "Bad", frameRate = 0, frames = { new Texture(1, 1) } },
            "empty" => new VideoClip { name = "Bad" },
            _ => new VideoClip { name = "Bad", sheet = new Texture(4, 4), columns = 3 },
        };
        VideoPlayer p = new WorldObject("Screen").Attach<VideoPlayer>();
        p.clip = clip;
        string? error = null;
        // The handler can be attached after the clip is assigned because the fault is reported
        // only once frames run.
        p.failedToPlay += (_, e) => error = e;
        host.RunFrames(3);
        Assert.False(p.isPlaying);
        Assert.Null(p.texture);
        Assert.Contains(problem, error);
        Assert.Contains(log, e => e.Level == LogLevel.Error && e.Message.Contains("'Bad'") && e.Message.Contains(problem));
    }
}
