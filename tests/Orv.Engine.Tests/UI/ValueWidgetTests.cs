/*
 * Tests the widgets that hold a value, Slider and Toggle: how pointer input and code change the
 * value, and when listeners hear of it. Each test records notifications in a list and compares
 * that list as well as the final value.
 */
namespace Orv.Engine.Tests.UI;

public class ValueWidgetTests
{
    private static (HeadlessHost host, Slider slider, List<float> changes) SliderAt100(float min, float max, bool whole)
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Slider s = UiBuild.Widget<Slider>(canvas, "Volume", 100, 100, 200, 20);
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = whole;
        var changes = new List<float>();
        // The listener is added after the range is set, so changes made by the setup itself are
        // not recorded.
        s.onValueChanged.AddListener(changes.Add);
        return (host, s, changes);
    }

    // The bar spans x = 100..300.
    [Theory]
    [InlineData(0f, 1f, false, 150f, 250f, 0.75f)]
    [InlineData(0f, 1f, false, 150f, 900f, 1f)]    // dragged past the end
    [InlineData(0f, 1f, false, 250f, 20f, 0f)]     // and past the start
    [InlineData(0f, 10f, true, 110f, 262f, 8f)]    // 8.1 rounds to 8
    [InlineData(-1f, 1f, false, 110f, 200f, 0f)]
    public void DraggingMovesTheValueWithThePointer(float min, float max, bool whole, float fromX, float toX, float expected)
    {
        var (host, s, changes) = SliderAt100(min, max, whole);
        host.Input.Drag(2, fromX, 110, toX, 110, 5);
        host.RunFrames(10);
        // The value is the pointer's share of the 200 pixel bar: x 250 gives 150 / 200 = 0.75, and
        // on the range -1 to 1 the middle, x 200, gives 0.
        Assert.Equal(expected, s.value, 4);
        Assert.Equal(expected, changes[^1], 4);
        // This works because each drag goes one way only, so a value seen twice would mean a
        // notification without a change.
        Assert.Equal(changes.Count, changes.Distinct().Count()); // notified only on change
    }

    [Fact]
    public void SliderIgnoresDragsWhenNotInteractableAndKeepsCodeValuesInRange()
    {
        var (host, s, changes) = SliderAt100(0f, 10f, true);
        s.interactable = false;
        host.Input.Drag(2, 110, 110, 290, 110, 5);
        host.RunFrames(10);
        Assert.Equal(0f, s.value);
        s.value = 42.4f;
        Assert.Equal(10f, s.value);
        s.SetValueQuietly(3.6f);
        Assert.Equal(4f, s.value);
        s.value = float.NaN;
        // 42.4 is clamped to 10 and reported, the quiet 3.6 is rounded to 4 and left out, and NaN
        // ends as 0, the lower limit here.
        Assert.Equal(new[] { 10f, 0f }, changes);
    }

    [Fact]
    public void ToggleFlipsOnEachClickAndNotifies()
    {
        var host = new HeadlessHost();
        Canvas canvas = UiBuild.Canvas();
        Toggle t = UiBuild.Widget<Toggle>(canvas, "Subtitles", 10, 10, 100, 20);
        var seen = new List<bool>();
        t.onValueChanged.AddListener(seen.Add);
        host.Input.Tap(2, 20, 20).Tap(5, 20, 20);
        host.RunFrames(8);
        t.interactable = false;
        host.Input.Tap(10, 20, 20);
        host.RunFrames(4);
        t.SetOnQuietly(true);
        t.isOn = true;
        // Only the two taps are reported. The tap while not interactable does nothing, the quiet
        // call sets the value unheard, and assigning true again is no change.
        Assert.Equal(new[] { true, false }, seen);
        Assert.True(t.isOn);
    }
}
