using Orvane.Game.Ads;
using Orvane.Game.Host;

namespace Orvane.Game.Tests.Props;

/// <summary>Records every call the banner manager makes, in order.</summary>
internal sealed class RecordingAds : IAdvertising
{
    public readonly List<string> calls = new();
    public readonly List<BannerView> views = new();
    private readonly List<AdRequest> requests = new();

    public void Initialize(string applicationId) => calls.Add("init " + applicationId);

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var v = new BannerView(adUnitId, size, position);
        views.Add(v);
        calls.Add("create " + adUnitId + " " + size.width + "x" + size.height + " " + position);
        return v;
    }

    public void DestroyBanner(BannerView view) => calls.Add("destroy " + views.IndexOf(view));

    public AdRequest BuildRequest()
    {
        var r = new AdRequest();
        requests.Add(r);
        calls.Add("request");
        return r;
    }

    public void LoadAd(BannerView view, AdRequest request) => calls.Add("load " + views.IndexOf(view) + " with " + requests.IndexOf(request));
}

public sealed class BannerAdTests : IDisposable
{
    private const string App = "publisher-1234567890123456~0987654321", Unit = "publisher-1234567890123456/1122334455";
    private readonly List<LogEntry> logs = new();
    private readonly List<string> tempDirs = new();

    public BannerAdTests()
    {
        Log.WriteToConsole = false;
        Log.MessageLogged += logs.Add;
    }

    public void Dispose()
    {
        Log.MessageLogged -= logs.Add;
        Advertising.Current = null!; // back to the desktop placeholder
        foreach (string d in tempDirs) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    private static AdSettings Settings(string app = App, string unit = Unit) => new() { applicationId = app, bannerAdUnitId = unit };

    private static BannerAdManager Manager(AdSettings? settings = null)
    {
        var m = new WorldObject("Ads").Attach<BannerAdManager>();
        m.settings = settings;
        return m;
    }

    private IEnumerable<LogEntry> Errors => logs.Where(e => e.Level == LogLevel.Error);

    /// <summary>Bottom-centre 320 × 50 rects drawn in the last frame.</summary>
    private static int BannerRects(HeadlessHost host)
    {
        var expected = new Rect((Screen.width - 320) / 2f, Screen.height - 50, 320, 50);
        int n = 0;
        foreach (DrawCall c in host.Renderer.Calls)
            if (c.kind == DrawKind.Rect && c.rect.width == 320 && c.rect.height == 50)
            {
                Assert.Equal(expected, c.rect);
                n++;
            }
        return n;
    }

    [Theory]
    [InlineData("content field")]
    [InlineData("asset by name")]
    [InlineData("committed settings file")]
    public void StartUpInitialisesThenCreatesOneBottomBannerAndLoadsADefaultRequest(string source)
    {
        var host = new HeadlessHost();
        var ads = new RecordingAds();
        Advertising.Current = ads;
        string app = App, unit = Unit;
        BannerAdManager manager;
        switch (source)
        {
            case "content field":
                manager = Manager(Settings());
                break;
            case "asset by name":
                Resources.Add(BannerAdManager.SettingsAsset, Settings());
                manager = Manager();
                break;
            default:
                GameBootstrap.RegisterContentTypes();
                Resources.SetCatalogue(new ContentCatalogue(GameWorld.ContentFolder()));
                manager = Manager();
                var committed = Resources.Load<AdSettings>(BannerAdManager.SettingsAsset)!;
                (app, unit) = (committed.applicationId, committed.bannerAdUnitId);
                break;
        }
        Assert.Empty(ads.calls); // nothing before start
        host.RunFrames(3);

        Assert.Equal(new[] { "init " + app, "create " + unit + " 320x50 Bottom", "request", "load 0 with 0" }, ads.calls);
        Assert.Same(ads.views[0], manager.bannerView);
        Assert.Empty(Errors);
    }

    [Fact]
    public void RequestingAgainReplacesTheBannerAndDestroyingTheObjectRemovesIt()
    {
        var host = new HeadlessHost();
        var ads = new RecordingAds();
        Advertising.Current = ads;
        BannerAdManager manager = Manager(Settings());
        host.Step();
        ads.calls.Clear();

        manager.RequestBanner();
        Assert.Equal(new[] { "destroy 0", "create " + Unit + " 320x50 Bottom", "request", "load 1 with 1" }, ads.calls);
        Assert.Same(ads.views[1], manager.bannerView);

        EngineObject.Destroy(manager.worldObject);
        host.Step();
        Assert.Equal("destroy 1", ads.calls[^1]);
    }

    [Fact]
    public void TheDesktopPlaceholderShowsExactlyOneBottomBannerThroughReplacementsAndSceneChanges()
    {
        var host = new HeadlessHost();
        SceneLoader.DefineScene("Other", _ => { });
        BannerAdManager manager = Manager(Settings());
        EngineObject.KeepAcrossScenes(manager.worldObject);
        Assert.Equal(0, BannerRects(host));
        host.RunFrames(2);
        Assert.Equal(1, BannerRects(host));
        Assert.Contains(host.Renderer.Calls.ToArray(), c => c.kind == DrawKind.Text && c.text == BannerOverlay.Caption);

        manager.RequestBanner();
        manager.RequestBanner();
        host.Step();
        Assert.Equal(1, BannerRects(host));

        SceneLoader.LoadScene("Other");
        host.RunFrames(2);
        Assert.Equal(1, BannerRects(host));

        EngineObject.Destroy(manager.worldObject);
        host.RunFrames(2);
        Assert.Equal(0, BannerRects(host));
        Assert.Empty(Errors);
        Assert.All(logs.Where(e => e.Message.StartsWith("Ads:", StringComparison.Ordinal)), e => Assert.True(e.Message.Length < 120, e.Message));
    }

    public static TheoryData<string, string> BadSettings => new()
    {
        { "missing", "there is no such settings asset" },
        { "damaged file", "damaged" },
        { "bad application id", "applicationId 'publisher-1234567890123456/0987654321'" },
        { "bad unit id", "bannerAdUnitId 'publisher-1234567890123456/11223'" },
        { "both empty", "applicationId ''" },
        { "another account", "another account" },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadOrMissingSettingsGiveOneClearErrorAndNoBanner(string kind, string says)
    {
        var host = new HeadlessHost();
        var ads = new RecordingAds();
        Advertising.Current = ads;
        BannerAdManager manager = kind switch
        {
            "missing" => Manager(),
            "damaged file" => DamagedFile(),
            "bad application id" => Manager(Settings(app: "publisher-1234567890123456/0987654321")),
            "bad unit id" => Manager(Settings(unit: "publisher-1234567890123456/11223")),
            "both empty" => Manager(Settings("", "")),
            _ => Manager(Settings(unit: "publisher-6543210987654321/1122334455")),
        };
        host.RunFrames(3);
        manager.RequestBanner(); // still nothing, and no second error
        host.Step();

        LogEntry error = Assert.Single(Errors);
        Assert.Contains("'Settings/Advertising'", error.Message, StringComparison.Ordinal);
        Assert.Contains(says, error.Message, StringComparison.Ordinal);
        if (kind == "both empty") Assert.Contains("bannerAdUnitId ''", error.Message, StringComparison.Ordinal);
        Assert.Empty(ads.calls);
        Assert.Null(manager.bannerView);
    }

    private BannerAdManager DamagedFile()
    {
        string dir = GameWorld.NewTempDir();
        tempDirs.Add(dir);
        Directory.CreateDirectory(Path.Combine(dir, "Settings"));
        File.WriteAllText(Path.Combine(dir, "Settings", "Advertising.asset.json"), """{ "$type": "AdSettings", "applicationId": 7 }""");
        GameBootstrap.RegisterContentTypes();
        Resources.SetCatalogue(new ContentCatalogue(dir));
        return Manager();
    }

    [Fact]
    public void WithoutSettingsTheDesktopPlaceholderDrawsNothing()
    {
        var host = new HeadlessHost();
        Manager();
        host.RunFrames(5);
        Assert.Equal(0, BannerRects(host));
        Assert.Single(Errors);
    }

    [Theory]
    [InlineData("publisher-0000000000000000~0000000000", "publisher-0000000000000000/0000000000", true)]
    [InlineData("xx-yy-publisher-0000000000000000~0000000000", "xx-yy-publisher-0000000000000000/0000000001", true)]
    [InlineData("publisher-000000000000000~0000000000", "publisher-000000000000000/0000000000", false)]   // 15-digit account
    [InlineData("publisher-0000000000000000~000000000", Unit, false)]                                // 9-digit app number
    [InlineData(App, "publisher-1234567890123456/11223344556", false)]                               // 11-digit unit number
    [InlineData(App, "publisher-1234567890123456~1122334455", false)]                                // unit with the app's "~"
    [InlineData("0000000000000000~0000000000", "0000000000000000/0000000001", true)]            // a bare account number, no tag
    [InlineData(" publisher-1234567890123456~0987654321", Unit, false)]                              // stray space
    [InlineData("XX-publisher-1234567890123456~0987654321", Unit, false)]                            // upper-case tag
    [InlineData("publisher-12345678901234x6~0987654321", Unit, false)]
    public void IdentifiersAreCheckedAgainstTheStandardForms(string app, string unit, bool ok)
    {
        Assert.Equal(ok, Settings(app, unit).Problem() is null);
    }
}
