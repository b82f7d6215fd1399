using System.Globalization;
using System.Text.RegularExpressions;
using Orvane.Game.Host;
using Orvane.Game.Props;

namespace Orvane.Game.Tests.Props;

public sealed class ScreenshotTests
{
    private static readonly Regex ShotName = new(@"^shot_(?<t>[0-9]+(\.[0-9]+)?(E-?[0-9]+)?)\.png$", RegexOptions.CultureInvariant);

    private static CultureInfo CommaDecimals()
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.NumberFormat.NumberDecimalSeparator = ",";
        c.NumberFormat.NumberGroupSeparator = ".";
        return c;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HoldingSpaceForThreeFramesRequestsThreeShotsNamedByTheGameTime(bool commaCulture)
    {
        CultureInfo before = CultureInfo.CurrentCulture;
        if (commaCulture) CultureInfo.CurrentCulture = CommaDecimals();
        try
        {
            var host = new HeadlessHost();
            var shots = new List<(string file, int superSize, float time)>();
            FrameLoop.CaptureHandler = (file, size) => shots.Add((file, size, Clock.gameSeconds));
            new WorldObject("Camera man").Attach<screenshot>();
            host.Input.KeyDown(3, Key.Space).KeyUp(6, Key.Space); // held on frames 3, 4 and 5
            host.RunFrames(8);

            Assert.Equal(3, shots.Count);
            foreach (var (file, superSize, time) in shots)
            {
                Match m = ShotName.Match(file);
                Assert.True(m.Success, "unexpected name " + file);
                Assert.Equal(time, float.Parse(m.Groups["t"].Value, NumberStyles.Float, CultureInfo.InvariantCulture));
                Assert.Equal(2, superSize);
            }
            Assert.Equal(3, shots.Select(s => s.file).Distinct().Count());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void OnlyAHeldKeyTakesShotsAndAnotherKeyTakesNone()
    {
        var host = new HeadlessHost();
        int shots = 0;
        FrameLoop.CaptureHandler = (_, _) => shots++;
        new WorldObject("Camera man").Attach<screenshot>();
        host.Input.KeyPress(2, Key.Enter, 4);
        host.RunFrames(10);
        Assert.Equal(0, shots);
        host.Input.KeyDown(12, Key.Space);
        host.RunFrames(5); // frames 11-15: held on 12 to 15
        Assert.Equal(4, shots);
    }

    [Fact]
    public void TheHeadlessProgramWritesTheShotsIntoItsDataFolder()
    {
        string root = GameWorld.NewTempDir();
        try
        {
            string content = Path.Combine(root, "content"), data = Path.Combine(root, "data");
            Directory.CreateDirectory(Path.Combine(content, "Scenes"));
            File.WriteAllText(Path.Combine(content, "Scenes", "Shots.scene.json"),
                """{ "objects": [ { "name": "Camera man", "components": [ { "$type": "screenshot" } ] } ] }""");
            string script = Path.Combine(root, "hold.txt");
            File.WriteAllText(script, "2 keydown Space\n5 keyup Space\n");
            var output = new StringWriter();

            int exit = GameRunner.Run(new[] { "--headless", "--frames", "6", "--scene", "Shots", "--content", content, "--data-dir", data, "--script", script }, output, output);

            Assert.True(exit == GameRunner.ExitOk, output.ToString());
            string[] files = Directory.GetFiles(data, "shot_*.png").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
            Assert.Equal(3, files.Length);
            Assert.All(files, f => Assert.Matches(ShotName, f));
            var (w, h, _) = Png.Decode(File.ReadAllBytes(Path.Combine(data, files[0])));
            Assert.Equal((2 * Screen.width, 2 * Screen.height), (w, h));
        }
        finally
        {
            Files.SetDataFolder(Path.GetTempPath());
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
