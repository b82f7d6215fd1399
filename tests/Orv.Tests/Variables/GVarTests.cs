/*
 * Covers the behaviour of a single variable: setting and clamping values, random values, text
 * forms, conversion between types, ID assignment and copying. Boolean, pop-up and integer
 * variables share the val field, while floats, vectors and text have fields of their own. Several
 * tests write val directly to get past the setter's clamping, then check how the reading side
 * copes. Tests that print or parse decimals run inside a CultureScope, so a dependence on the
 * current culture would show.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv.Tests.Variables;

public class GVarTests
{
    private static GVar Make(VariableType type, params string[] labels) => new() { type = type, popUps = labels };

    /// <summary>
    /// The method is applied before the clamp: a Boolean at 1 increased by 1 reaches 2 and ends as
    /// 1. A pop-up is held to its label indices, so 7 with three labels gives 2, and with no labels
    /// the result is 0. Formula stores the given number as it is, and a random bound of zero or
    /// less gives 0.
    /// </summary>
    [Theory]
    [InlineData(VariableType.Boolean, 0, 0, 5, SetVarMethod.SetValue, 1)]
    [InlineData(VariableType.Boolean, 0, 1, -3, SetVarMethod.SetValue, 0)]
    [InlineData(VariableType.Boolean, 0, 1, 1, SetVarMethod.IncreaseByValue, 1)]
    [InlineData(VariableType.PopUp, 3, 0, 7, SetVarMethod.SetValue, 2)]
    [InlineData(VariableType.PopUp, 3, 1, -1, SetVarMethod.SetValue, 0)]
    [InlineData(VariableType.PopUp, 0, 0, 4, SetVarMethod.SetValue, 0)]
    [InlineData(VariableType.Integer, 0, 3, 4, SetVarMethod.IncreaseByValue, 7)]
    [InlineData(VariableType.Integer, 0, 3, 9, SetVarMethod.Formula, 9)]
    [InlineData(VariableType.Integer, 0, 3, 0, SetVarMethod.SetAsRandom, 0)]
    [InlineData(VariableType.Integer, 0, 3, -5, SetVarMethod.SetAsRandom, 0)]
    public void SetValueAppliesMethodThenClampsByType(VariableType type, int labels, int start, int value, SetVarMethod method, int expected)
    {
        HeadlessHost.ResetEngine();
        GVar v = Make(type, Enumerable.Range(0, labels).Select(i => "L" + i).ToArray());
        v.val = start;
        v.SetValue(value, method);
        Assert.Equal(expected, v.val);
    }

    [Fact]
    public void RandomIntegerStaysBelowTheBoundAndRandomFloatMayReachIt()
    {
        HeadlessHost.ResetEngine();
        var seen = new HashSet<int>();
        GVar i = Make(VariableType.Integer);
        GVar f = Make(VariableType.Float);
        // With 400 draws from four values, missing one of them is practically impossible, so the
        // exact set check below is stable while still failing if 4 is ever drawn.
        for (int n = 0; n < 400; n++)
        {
            i.SetValue(4, SetVarMethod.SetAsRandom);
            seen.Add(i.val);
            f.SetFloatValue(2f, SetVarMethod.SetAsRandom);
            Assert.InRange(f.floatVal, 0f, 2f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void TextFormsUseAPointWhateverTheCulture()
    {
        using var culture = new CultureScope();
        // A val of 2, set without the setter, still reads as True, so the text form does not
        // depend on val being exactly 1.
        Assert.Equal("True", new GVar { type = VariableType.Boolean, val = 2 }.GetValue());
        Assert.Equal("False", new GVar { type = VariableType.Boolean }.GetValue());
        Assert.Equal("-12", new GVar { type = VariableType.Integer, val = -12 }.GetValue());
        Assert.Equal("1.5", new GVar { type = VariableType.Float, floatVal = 1.5f }.GetValue());
        Assert.Equal("(1, 2.5, 0)", new GVar { type = VariableType.Vector3, vector3Val = new Vector3(1, 2.5f, 0) }.GetValue());
    }

    [Fact]
    public void PopUpTextClampsTheIndexBackIntoValAndUsesTranslationsOnlyWhenAllowed()
    {
        GVar v = Make(VariableType.PopUp, "red", "green");
        // Index 5 is out of range for two labels. GetValue brings it down to 1 and stores that in
        // val, so reading the text can change the variable.
        v.val = 5;
        Assert.Equal("green", v.GetValue());
        Assert.Equal(1, v.val);

        // There is one string per language, with its labels joined by "]". Language 1 reads the
        // first string, where index 1 picks "grün"; language 2 has no string and falls back to the
        // variable's own label.
        v.runtimeTranslations = ["rot]grün"];
        Assert.Equal("grün", v.GetValue(1));
        Assert.Equal("green", v.GetValue(2)); // no such language
        v.canTranslate = false;
        Assert.Equal("green", v.GetValue(1));

        Assert.Equal("", Make(VariableType.PopUp).GetValue());
        Assert.Equal("red]green", v.GetPopUpsString());
        Assert.Equal("", Make(VariableType.PopUp).GetPopUpsString());
    }

    /// <summary>
    /// A vector converts to its length, so (3, 4, 0) gives 5. Floats are cut towards zero, -2.9 to
    /// -2, and numeric text likewise, "3.7" to 3. NaN and unreadable text give 0. The column that
    /// does not belong to the target type stays 0, because the test checks both fields and the copy
    /// must leave the other one alone.
    /// </summary>
    public static TheoryData<VariableType, GVar, float, int> Conversions() => new()
    {
        // target type, source, expected float (Float target), expected val (other targets)
        { VariableType.Float, new GVar { type = VariableType.Vector3, vector3Val = new Vector3(3, 4, 0) }, 5f, 0 },
        { VariableType.Integer, new GVar { type = VariableType.Vector3, vector3Val = new Vector3(3, 4, 0) }, 0f, 5 },
        { VariableType.Integer, new GVar { type = VariableType.Float, floatVal = -2.9f }, 0f, -2 },
        { VariableType.Integer, new GVar { type = VariableType.Float, floatVal = float.NaN }, 0f, 0 },
        { VariableType.Integer, new GVar { type = VariableType.String, textVal = "3.7" }, 0f, 3 },
        { VariableType.Integer, new GVar { type = VariableType.String, textVal = "abc" }, 0f, 0 },
        { VariableType.Boolean, new GVar { type = VariableType.Integer, val = 7 }, 0f, 1 },
        { VariableType.Float, new GVar { type = VariableType.Integer, val = 7 }, 7f, 0 },
        { VariableType.Float, new GVar { type = VariableType.String, textVal = "2.25" }, 2.25f, 0 },
        { VariableType.Float, new GVar { type = VariableType.String, textVal = "2,25x" }, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void CopyFromVariableConvertsBetweenTypes(VariableType target, GVar source, float expectedFloat, int expectedVal)
    {
        // In German format the point is a group separator, so parsing by the current culture would
        // turn "2.25" into 225.
        using var culture = new CultureScope();
        var v = new GVar { type = target };
        v.CopyFromVariable(source, VariableLocation.Local);
        Assert.Equal(expectedFloat, v.floatVal);
        Assert.Equal(expectedVal, v.val);
    }

    [Fact]
    public void CopyFromVariableIntoTextTakesTheDisplayFormAndTranslations()
    {
        GVar source = Make(VariableType.PopUp, "a", "b");
        source.val = 1;
        source.runtimeTranslations = ["x]y"];
        var text = new GVar { type = VariableType.String };
        text.CopyFromVariable(source, VariableLocation.Local);
        Assert.Equal("b", text.textVal);
        // The translations array is shared with the source, not cloned, so a later change to its
        // elements shows in both variables.
        Assert.Same(source.runtimeTranslations, text.runtimeTranslations);

        var vec = new GVar { type = VariableType.Vector3 };
        vec.CopyFromVariable(new GVar { type = VariableType.Vector3, vector3Val = Vector3.One }, VariableLocation.Local);
        Assert.Equal(Vector3.One, vec.vector3Val);
    }

    /// <summary>
    /// IDs count from 0 and gaps are filled first: 0, 1, 2, 4 gives 3. The label uses the ID plus
    /// one, so that case is named "Variable 4".
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 1, 2 }, 0)]
    [InlineData(new[] { 0, 1, 2, 4 }, 3)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    public void AssignUniqueIDTakesTheSmallestFreeId(int[] ids, int expected)
    {
        var v = new GVar();
        Assert.Equal(expected, v.AssignUniqueID(ids));
        Assert.Equal("Variable " + (expected + 1), v.label);
    }

    [Fact]
    public void RuntimeCopySharesLabelsSetsBackupsAndLeavesTranslations()
    {
        var source = new GVar { id = 4, label = "x", type = VariableType.PopUp, val = 1, floatVal = 2f, popUps = ["a", "b"], link = VarLink.OptionsData, runtimeTranslations = ["q"] };
        var copy = new GVar(source);
        Assert.Same(source.popUps, copy.popUps);
        // The copy constructor records the source's current values as backups, which is why
        // RestoreBackupValue further down can bring val back from 0 to 1.
        Assert.Equal((1, 2f), (copy.backupVal, copy.backupFloatVal));
        Assert.Null(copy.runtimeTranslations);
        Assert.Equal((4, "x", VarLink.OptionsData), (copy.id, copy.label, copy.link));

        copy.val = 0;
        copy.RestoreBackupValue();
        Assert.Equal(1, copy.val);
        Assert.Equal(0, source.backupVal); // the source is never touched
    }

    [Fact]
    public void NewVariableDefaults()
    {
        // The data string writes textValLineID after the text, so this default of -1 also appears
        // in stored data.
        var v = new GVar();
        Assert.True(v.canTranslate);
        Assert.Equal((-1, -1), (v.textValLineID, v.popUpsLineID));
    }
}
