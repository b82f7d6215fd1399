/*
 * Pins down the text format in which variable lists are stored, by writing lists with
 * CreateVariablesData and reading strings back with UnloadVariablesData. Reading changes the
 * variables of the list it is given, so the tests keep separate source and target variables or
 * check the list afterwards. The cases cover escaping, exact numbers, damaged input, duplicate IDs
 * and the split between option-linked globals and the rest.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Variables;

public class DataStringTests
{
    private static List<GVar> Vars(params GVar[] v) => v.ToList();

    /// <summary>
    /// Entries are id:value joined by "|". Text gets a third field, its line ID, which is -1 when
    /// unset, so a colon inside the text must be escaped: "a:b" with ID 5 becomes 5:a*COLON*b:-1.
    /// </summary>
    [Fact]
    public void CodesTheDocumentedExample()
    {
        List<GVar> vars = Vars(
            new GVar { id = 0, type = VariableType.Boolean, val = 1 },
            new GVar { id = 3, type = VariableType.Integer, val = 12 },
            new GVar { id = 5, type = VariableType.String, textVal = "a:b" });
        Assert.Equal("0:1|3:12|5:a*COLON*b:-1", VariablesDataString.CreateVariablesData(vars, false, VariableLocation.Local));
        Assert.Equal("", VariablesDataString.CreateVariablesData(new List<GVar>(), false, VariableLocation.Local));
    }

    /// <summary>
    /// Some samples contain the escape markers themselves: a literal *PIPE* must come back as those
    /// six characters and not as "|".
    /// </summary>
    [Theory]
    [InlineData("x|y:z")]
    [InlineData("*PIPE*")]
    [InlineData("a*COLON*b|*")]
    [InlineData("::||**")]
    [InlineData("*STAR*")]
    [InlineData("")]
    [InlineData("100% ünïcode, with commas")]
    public void TextSurvivesARoundTrip(string text)
    {
        HeadlessHost.ResetEngine();
        // A line ID of 12 differs from the default -1, so finding it on the target proves that it
        // was read from the string.
        var source = new GVar { id = 7, type = VariableType.String, textVal = text, textValLineID = 12 };
        string data = VariablesDataString.CreateVariablesData(Vars(source), false, VariableLocation.Component);

        var target = new GVar { id = 7, type = VariableType.String, textVal = "old" };
        VariablesDataString.UnloadVariablesData(data, Vars(target));
        Assert.Equal(text, target.textVal);
        Assert.Equal(12, target.textValLineID);
    }

    [Fact]
    public void FloatsAndVectorsRoundTripExactlyUnderACommaCulture()
    {
        HeadlessHost.ResetEngine();
        using var culture = new CultureScope();
        float[] samples = [0.1f, -1.5f, 1e-30f, 3.4028235e38f, float.Epsilon, 123456.79f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity];
        var sources = new List<GVar>();
        var targets = new List<GVar>();
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            sources.Add(new GVar { id = i, type = VariableType.Float, floatVal = s });
            // Vector IDs start at 100 to stay clear of the float IDs 0 to 9. Sources and targets
            // are filled in the same order, which lets the final loop compare them by index.
            sources.Add(new GVar { id = 100 + i, type = VariableType.Vector3, vector3Val = new Vector3(s, -s, 0.3f) });
            targets.Add(new GVar { id = i, type = VariableType.Float, floatVal = 9f });
            targets.Add(new GVar { id = 100 + i, type = VariableType.Vector3 });
        }
        string data = VariablesDataString.CreateVariablesData(sources, false, VariableLocation.Local);
        // Entry 0 is the float 0.1, which would contain a comma if it were written in the current
        // culture.
        Assert.DoesNotContain(",", data.Split('|')[0]);

        VariablesDataString.UnloadVariablesData(data, targets);
        for (int i = 0; i < sources.Count; i++)
        {
            // Comparing bits tells -0 from 0, which ordinary float equality treats as the same.
            Assert.Equal(BitConverter.SingleToInt32Bits(sources[i].floatVal), BitConverter.SingleToInt32Bits(targets[i].floatVal));
            Assert.Equal(sources[i].vector3Val, targets[i].vector3Val);
        }
    }

    [Fact]
    public void ReadingClampsThroughTheSettersAndForgivesDamage()
    {
        HeadlessHost.ResetEngine();
        GVar boolean = new() { id = 1, type = VariableType.Boolean };
        GVar popUp = new() { id = 2, type = VariableType.PopUp, popUps = ["a", "b"] };
        GVar number = new() { id = 3, type = VariableType.Integer, val = 5 };
        GVar vector = new() { id = 4, type = VariableType.Vector3, vector3Val = Vector3.One };
        GVar text = new() { id = 5, type = VariableType.String };
        List<GVar> vars = Vars(boolean, popUp, number, vector, text);

        // Out-of-range numbers are clamped: 9 becomes 1 for the Boolean, and 7 becomes 1, the last
        // index of two labels. Unreadable ones replace the old value with zero: "x" turns 5 into
        // 0, and a vector with two parts becomes Vector3.Zero. A bad line ID gives 0 but keeps the
        // text "hi". The entries with an unknown ID, no colon or a non-numeric ID are skipped
        // without stopping the read.
        VariablesDataString.UnloadVariablesData("1:9|2:7|3:x|4:1,2|5:hi:bad|9:1|junk|x:4", vars);

        Assert.Equal(1, boolean.val);
        Assert.Equal(1, popUp.val);
        Assert.Equal(0, number.val);
        Assert.Equal(Vector3.Zero, vector.vector3Val);
        Assert.Equal(("hi", 0), (text.textVal, text.textValLineID));
    }

    [Fact]
    public void EmptyTextLeavesValuesAndAnUnknownIdChangesNothing()
    {
        GVar v = new() { id = 1, type = VariableType.Integer, val = 4 };
        List<GVar> vars = Vars(v);
        // Empty input hands back the same list instance, not a new one.
        Assert.Same(vars, VariablesDataString.UnloadVariablesData("", vars));
        VariablesDataString.UnloadVariablesData("9:1", vars);
        Assert.Equal(4, v.val);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(40)] // large lists take a lookup table; the first with an id must still win
    public void EntriesGoToTheFirstVariableWithTheId(int count)
    {
        HeadlessHost.ResetEngine();
        var vars = Enumerable.Range(0, count).Select(i => new GVar { id = i, type = VariableType.Integer }).ToList();
        // Repeats ID 1 at the end of the list, so two variables match the entry "1:8"; the one at
        // index 1 must take the 8 and the last must stay at 0.
        vars.Add(new GVar { id = 1, type = VariableType.Integer });
        VariablesDataString.UnloadVariablesData("1:8", vars);
        Assert.Equal(8, vars[1].val);
        Assert.Equal(0, vars[^1].val);
    }

    [Fact]
    public void OptionLinkedGlobalsAreKeptOutOfTheMainStringAndOnlyTheyAreInTheOptionsString()
    {
        HeadlessHost.ResetEngine();
        List<GVar> globals = Vars(
            new GVar { id = 0, type = VariableType.Integer, val = 1 },
            new GVar { id = 1, type = VariableType.Integer, val = 2, link = VarLink.OptionsData },
            new GVar { id = 2, type = VariableType.Integer, val = 3, link = VarLink.CustomScript });

        // Only the OptionsData link moves a global to the options string; the CustomScript one, ID
        // 2, stays in the main string.
        Assert.Equal("0:1|2:3", VariablesDataString.CreateVariablesData(globals, false, VariableLocation.Global));
        Assert.Equal("1:2", VariablesDataString.CreateVariablesData(globals, true, VariableLocation.Global));
        // Local and component lists are coded whole, links or not.
        Assert.Equal("0:1|1:2|2:3", VariablesDataString.CreateVariablesData(globals, true, VariableLocation.Local));

        // Reading options data touches only option-linked variables.
        VariablesDataString.UnloadVariablesData("0:50|1:60", globals, fromOptions: true);
        Assert.Equal((1, 60), (globals[0].val, globals[1].val));
    }
}
