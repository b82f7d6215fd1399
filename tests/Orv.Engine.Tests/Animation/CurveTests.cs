/*
 * Checks curve evaluation between, on and outside keys, for curves built in code and curves read
 * from JSON. Samples() supplies a curve name, a time and the expected value, and Named() turns the
 * name into a curve, so a new sample name needs an arm there. The content tests wrap a curve in
 * CurveHolder, which must be registered before the reader meets its type name.
 */
namespace Orv.Engine.Tests.Animation;

/// <summary>
/// An asset whose only job is to carry a curve through ContentReader.
/// </summary>
public sealed class CurveHolder : DataAsset
{
    public Curve curve = new();
}

public class CurveTests
{
    /// <summary>
    /// The ease value at a quarter follows 3t² - 2t³: 0.1875 - 0.03125 = 0.15625.
    /// </summary>
    public static TheoryData<string, float, float> Samples() => new()
    {
        // An ease-in-out: flat at both ends, half way at half time, held outside its keys.
        { "ease", -1f, 0f },
        { "ease", 0f, 0f },
        { "ease", 0.25f, 0.15625f },
        { "ease", 0.5f, 0.5f },
        { "ease", 1f, 1f },
        { "ease", 3f, 1f },
        { "straight", 0.25f, 0.25f },
        { "straight", 0.8f, 0.8f },
        // Three keys: the middle one rises above the end, so the curve overshoots and settles back.
        { "overshoot", 0.7f, 1.2f },
        { "overshoot", 1f, 1f },
        // A step: an infinite slope holds the value until the next key.
        { "step", 0.99f, 0f },
        { "step", 1f, 1f },
    };

    private static Curve Named(string name) => name switch
    {
        "ease" => Curve.EaseInOut(),
        "straight" => Curve.Straight(),
        "overshoot" => new Curve(new CurveKey(0f, 0f, 2f, 2f), new CurveKey(0.7f, 1.2f), new CurveKey(1f, 1f)),
        "step" => new Curve(new CurveKey(0f, 0f, 0f, float.PositiveInfinity), new CurveKey(1f, 1f)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void ACurveGivesItsKeyedValuesAndHoldsItsEnds(string curve, float t, float expected) =>
        Assert.Equal(expected, Named(curve).Evaluate(t), 4);

    [Fact]
    public void AnEmptyOrSingleKeyCurveHasAFlatValue()
    {
        Assert.Equal(0f, new Curve().Evaluate(0.5f));
        Assert.Equal((0f, 0f), (new Curve().firstKeyTime, new Curve().lastKeyTime));
        var one = new Curve(new CurveKey(2f, 7f));
        // A single key gives its value on both sides of its time.
        Assert.Equal((7f, 7f, 2f, 2f), (one.Evaluate(-5f), one.Evaluate(9f), one.firstKeyTime, one.lastKeyTime));
    }

    [Fact]
    public void ContentKeysInAnyOrderAreUsedInTimeOrder()
    {
        // Both content tests register the type, since either may run alone or first.
        ContentTypes.Register<CurveHolder>();
        var holder = (CurveHolder)ContentReader.ReadAsset("Swing.asset.json", """
            { "$type": "CurveHolder", "curve": { "keys": [
                { "time": 2, "value": 0 },
                { "time": 0, "value": 0 },
                { "time": 1, "value": 10 } ] } }
            """, "Swing");
        Assert.Equal((0f, 2f), (holder.curve.firstKeyTime, holder.curve.lastKeyTime));
        Assert.Equal(10f, holder.curve.Evaluate(1f));
        Assert.Equal(5f, holder.curve.Evaluate(0.5f), 4);
        // AddKey returns the position in time order: among 0, 0.5, 1 and 2 the new key is at index
        // 1.
        Assert.Equal(1, holder.curve.AddKey(new CurveKey(0.5f, 3f)));
        Assert.Equal(3f, holder.curve.Evaluate(0.5f));
    }

    [Fact]
    public void ADamagedKeyNamesTheFileAndTheField()
    {
        ContentTypes.Register<CurveHolder>();
        var e = Assert.Throws<ContentException>(() => ContentReader.ReadAsset("Swing.asset.json",
            """{ "$type": "CurveHolder", "curve": { "keys": [ { "time": "soon", "value": 0 } ] } }""", "Swing"));
        Assert.Contains("Swing.asset.json", e.Message);
        // The index tells an author which key in the list is damaged.
        Assert.Contains("keys[0]", e.Message);
    }
}
