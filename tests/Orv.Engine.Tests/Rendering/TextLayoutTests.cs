/*
 * Tests how rich text is split into styled runs and wrapped lines, how a label reveals part of a
 * layout, and how tagged strings are cut without breaking their tags. Layout tests read TextLayout
 * directly, while reveal tests draw it through a Drawer component and read the calls recorded by
 * the headless renderer. Text is measured by whatever backend Overlay.SetMetrics last received,
 * which is static state, so tests that install CountingMetrics put a HeadlessRenderer back in a
 * finally block. The closing class checks that a changing reveal allocates nothing.
 */
using System.Numerics;

namespace Orv.Engine.Tests.Rendering;

/// <summary>Layouts measured with the headless metrics: 0.5 × size a character, 1.2 × size a line.</summary>
public class TextLayoutTests
{
    /// <summary>
    /// Tests change these fields between host steps. The default for visible is larger than any
    /// text, so the whole layout is drawn until a test limits it.
    /// </summary>
    private sealed class Drawer : Component
    {
        public TextLayout layout = null!;
        public int visible = int.MaxValue;
        public bool fromEnd;
        public TextAlign anchor = TextAlign.TopLeft;

        protected internal override void OnOverlay() =>
            Overlay.Label(new Rect(0, 0, 100, 100), layout, new TextStyle(10, Color.white, anchor), visible, fromEnd);
    }

    /// <summary>
    /// Callers rely on Calls holding the latest frame only: after a second Step they still expect a
    /// single entry.
    /// </summary>
    private static List<DrawCall> Texts(HeadlessHost host)
    {
        var list = new List<DrawCall>();
        foreach (DrawCall c in host.Renderer.Calls) if (c.kind == DrawKind.Text) list.Add(c);
        return list;
    }

    /// <summary>
    /// A line stores no text of its own. It is a range, firstRun and runCount, into the layout's
    /// shared run list, so its text is the joined text of those runs.
    /// </summary>
    private static string[] LineTexts(TextLayout layout) =>
        layout.Lines.Select(l => string.Concat(Enumerable.Range(l.firstRun, l.runCount).Select(r => layout.Runs[r].text))).ToArray();

    /// <summary>
    /// A bar in the expected text separates lines, and 100 px holds 20 characters. The space at a
    /// wrap is dropped, but leading and double spaces inside a line stay. The 34-character word is
    /// not split but overflows on its own line. A final newline adds an empty line, and empty text
    /// still has one line.
    /// </summary>
    [Theory]
    [InlineData("one two three four five", 100f, "one two three four|five")]
    [InlineData("one two three four five", float.PositiveInfinity, "one two three four five")]
    [InlineData("first\nsecond line", 100f, "first|second line")]
    [InlineData("a  b", 100f, "a  b")]
    [InlineData("  lead", 100f, "  lead")]
    [InlineData("averyveryverylongwordthatcannotfit next", 100f, "averyveryverylongwordthatcannotfit|next")]
    [InlineData("end\n", 100f, "end|")]
    [InlineData("", 100f, "")]
    public void WrapsAtSpacesAndNewlines(string text, float width, string expected)
    {
        var layout = new TextLayout(text, 10f, width);
        Assert.Equal(expected.Split('|'), LineTexts(layout));
    }

    /// <summary>
    /// An unknown tag such as &lt;u&gt; and a lone &lt; stay as visible text. Colour and size tags
    /// start a new run but leave its emphasis at None, nested tags combine their flags, and an
    /// unclosed tag lasts to the end.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> plain", "bold plain", "bold:Bold| plain:None")]
    [InlineData("<i>it <b>both</b></i>", "it both", "it :Italic|both:Bold, Italic")]
    [InlineData("a <color=#FF0000>red</color> b", "a red b", "a :None|red:None| b:None")]
    [InlineData("1 < 2 and <u>x</u>", "1 < 2 and <u>x</u>", "1 < 2 and <u>x</u>:None")]
    [InlineData("<size=20>big</size>small", "bigsmall", "big:None|small:None")]
    [InlineData("<b>unclosed", "unclosed", "unclosed:Bold")]
    public void TagsStyleRunsAndAreNotShown(string text, string plain, string runs)
    {
        var layout = new TextLayout(text, 10f);
        Assert.Equal(plain, layout.PlainText);
        Assert.Equal(runs.Split('|'), layout.Runs.Select(r => r.text + ":" + r.emphasis).ToArray());
    }

    [Fact]
    public void ColourAndSizeTagsReachTheRuns()
    {
        var layout = new TextLayout("a <color=#FF0000>red</color> <size=20>big</size>", 10f);
        TextRun red = layout.Runs.Single(r => r.text == "red");
        Assert.True(red.hasColor);
        Assert.Equal(Color.red, red.color);
        TextRun big = layout.Runs.Single(r => r.text == "big");
        Assert.Equal(20f, big.size);
        // The line is as tall as its biggest run, and the small runs sit on its bottom.
        Assert.Equal(24f, layout.Height);
        // The line is 1.2 × 20 = 24 high and a size 10 run is 12 high, so it starts 12 down to end
        // level with the big one.
        Assert.Equal(12f, layout.Runs[0].y);
    }

    [Fact]
    public void RevealDrawsTheFirstCharactersWhereTheWholeTextSits()
    {
        var host = new HeadlessHost();
        var d = new WorldObject("d").Attach<Drawer>();
        d.layout = new TextLayout("one two three four five", 10f, 100f);
        // Centring makes the check meaningful. The full first line is 90 px and starts at x = 5;
        // if only "one t" (25 px) were centred, it would start at 37.5 and the text would slide as
        // it is revealed.
        d.anchor = TextAlign.TopCenter;
        host.Step();
        Vector2 full = Texts(host)[0].p0;

        d.visible = 5;
        host.Step();
        List<DrawCall> calls = Texts(host);
        Assert.Single(calls);
        Assert.Equal("one t", calls[0].ShownText);
        Assert.Equal(full, calls[0].p0);

        // The first line uses 18 characters and the space dropped at the wrap still counts as one,
        // so 20 leaves just "f" for the second line.
        d.visible = 20;
        host.Step();
        Assert.Equal(new[] { "one two three four", "f" }, Texts(host).Select(c => c.ShownText));

        // Nothing visible must mean no text call, not a call with an empty string.
        d.visible = 0;
        host.Step();
        Assert.Empty(Texts(host));
    }

    [Fact]
    public void RevealFromTheEndDrawsTheLastCharactersInPlace()
    {
        var host = new HeadlessHost();
        var d = new WorldObject("d").Attach<Drawer>();
        // The plain text is "abc def", so the last four characters are the space and "def", drawn
        // as two calls because bold starts a new run. The space keeps its place after three
        // characters, at 3 × 5 = 15.
        d.layout = new TextLayout("abc <b>def</b>", 10f);
        d.visible = 4;
        d.fromEnd = true;
        host.Step();
        List<DrawCall> calls = Texts(host);
        Assert.Equal(new[] { " ", "def" }, calls.Select(c => c.ShownText));
        Assert.Equal(15f, calls[0].p0.X);
        Assert.Equal(TextEmphasis.Bold, calls[1].emphasis);
    }

    [Fact]
    public void SettingTheSameTextKeepsTheLayout()
    {
        var layout = new TextLayout();
        // Set returns true when it lays the text out again. Unchanged text, size and width give
        // false; a new width or new text gives true.
        Assert.True(layout.Set("hello there", 10f, 50f));
        IReadOnlyList<TextRun> runs = layout.Runs;
        Assert.False(layout.Set("hello " + "there", 10f, 50f));
        Assert.True(layout.Set("hello there", 10f, 60f));
        Assert.True(layout.Set("hello", 10f, 60f));
        // The run list is reused and refilled, so a caller that keeps Runs sees it change with the
        // next layout.
        Assert.Same(runs, layout.Runs);
    }

    [Fact]
    public void WrappingMeasuresEachWordOnce()
    {
        // A backend that counts how many characters it was asked to measure.
        var counter = new CountingMetrics();
        Overlay.SetMetrics(counter);
        try
        {
            string Words(int n) => string.Join(' ', Enumerable.Repeat("word", n));
            counter.measured = 0;
            // The result is not needed: the constructor lays out at once, so the count is complete
            // when it returns.
            new TextLayout(Words(50), 10f, 120f);
            long fifty = counter.measured;
            // Counting restarts for the longer text. The accepted band of three to five times
            // leaves room for small differences in wrapping but stays far below the sixteen of
            // quadratic work.
            counter.measured = 0;
            new TextLayout(Words(200), 10f, 120f);
            // Four times the words, four times the measuring (not sixteen).
            Assert.InRange(counter.measured, 3 * fifty, 5 * fifty);
        }
        finally
        {
            Overlay.SetMetrics(new HeadlessRenderer());
        }
    }

    [Fact]
    public void ALayoutMadeBeforeTheWindowMeasuresLaysOutAgainWithItsMetrics()
    {
        // Sets known metrics first, since another test decides what was installed before.
        Overlay.SetMetrics(new HeadlessRenderer());
        var layout = new TextLayout("wide words here", 10f);
        // 15 characters at 5 px, on one line because no width is given.
        Assert.Equal(75f, layout.Width);
        Assert.False(layout.Set("wide words here", 10f));
        // Another headless renderer measures alike: nothing to redo.
        Overlay.SetMetrics(new HeadlessRenderer());
        Assert.False(layout.Set("wide words here", 10f));
        try
        {
            // CountingMetrics returns the same sizes as the headless metrics, so the new layout is
            // due to the different backend, not to different numbers.
            Overlay.SetMetrics(new CountingMetrics());
            Assert.True(layout.Set("wide words here", 10f));
        }
        finally
        {
            Overlay.SetMetrics(new HeadlessRenderer());
        }
    }

    /// <summary>
    /// Only the two measuring methods do anything; the drawing members are empty because no frame
    /// is drawn with this backend.
    /// </summary>
    private sealed class CountingMetrics : IRenderBackend
    {
        public long measured;
        public void BeginFrame(int width, int height) { }
        public void Clear(Rect area, Color color) { }
        public void DrawTexture(Texture texture, Rect source, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color tint, EngineObject? source2 = null) { }
        public void DrawRect(Rect area, Color color) { }
        public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
        public void DrawText(string text, Vector2 position, float size, Color color) { }
        public Vector2 MeasureText(string text, float size)
        {
            measured += text.Length;
            return new Vector2(text.Length * size * 0.5f, size * 1.2f);
        }
        public Vector2 MeasureTextRun(string text, int start, int count, float size, TextEmphasis emphasis)
        {
            // Only the requested part counts, so measuring a word inside a long string costs the
            // word's length and not the string's.
            measured += count;
            return new Vector2(count * size * 0.5f, size * 1.2f);
        }
        public void PushClip(Rect area) { }
        public void PopClip() { }
        public void EndFrame() { }
    }

    /// <summary>
    /// The limit counts shown characters, not tag characters: 6 of "bold and it" keeps "bold a".
    /// Tags open at the cut are closed in reverse order, zero gives an empty string without
    /// leftover tags, and a limit past the end returns the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> and <i>it</i>", 6, "<b>bold</b> a")]
    [InlineData("<b>bo<i>ld</i></b>", 3, "<b>bo<i>l</i></b>")]
    [InlineData("<color=#FF0000>red</color>", 2, "<color=#FF0000>re</color>")]
    [InlineData("<size=20>ab</size>", 0, "")]
    [InlineData("plain", 9, "plain")]
    public void PrefixKeepsTagsBalanced(string text, int visible, string expected) =>
        Assert.Equal(expected, RichText.Prefix(text, visible));

    /// <summary>
    /// Counted from the end over shown characters: the last 5 of "bold and" are "d and", and the
    /// &lt;b&gt; opened before the cut is written again in front of the "d".
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b> and", 5, "<b>d</b> and")]
    [InlineData("ab<i>cd</i>", 1, "<i>d</i>")]
    [InlineData("abc", 5, "abc")]
    public void SuffixReopensTagsCutBefore(string text, int visible, string expected) =>
        Assert.Equal(expected, RichText.Suffix(text, visible));
}

public class TextLayoutAllocationTests
{
    private sealed class Revealer : Component
    {
        public readonly TextLayout layout = new(string.Concat(Enumerable.Repeat("A lantern line that scrolls <b>slowly</b>. ", 5)), 14f, 300f);
        public int visible;

        protected internal override void OnOverlay()
        {
            // The modulus is Length + 1, so the count runs through both 0 and the full length
            // before it starts over.
            visible = (visible + 1) % (layout.Length + 1);
            Overlay.Label(new Rect(10, 10, 300, 200), layout, new TextStyle(14, Color.white, TextAlign.BottomCenter), visible);
        }
    }

    [Fact]
    public void RevealingALayoutLetterByLetterAllocatesNothing()
    {
        var host = new HeadlessHost();
        new WorldObject("r").Attach<Revealer>();
        host.RunFrames(10);
        // The visible count changes on each frame, so cutting a new string for the revealed part
        // would show up here as an allocation.
        Assert.Equal(0, SteadyAllocation.Least(3, () => host.RunFrames(100)));
    }
}
