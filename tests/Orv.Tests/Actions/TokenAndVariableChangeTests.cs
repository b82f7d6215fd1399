/*
 * Covers how tokens in text are replaced by values, and how a changed variable sets off the
 * scene's script. Both use the two global variables given to the ActionWorld; the token test adds
 * a local variable, a custom token and parameters.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

public sealed class TokenAndVariableChangeTests : IDisposable
{
    private readonly ActionWorld w = new(
        new GVar { id = 1, label = "Coins", type = VariableType.Integer, val = 12 },
        new GVar { id = 2, label = "Mood", type = VariableType.PopUp, val = 1, popUps = ["calm", "cross"] });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Unknown IDs, unknown kinds and an unclosed bracket stay as written. In the last row only the
    /// inner token is replaced, which leaves the outer brackets around 12.
    /// </summary>
    [Theory]
    [InlineData("Coins: [var:1]", "Coins: 12")]
    [InlineData("[var:2] and [local:5]", "cross and 3.5")]
    [InlineData("[parameter:0]/[parameter:1]", "door/7")]
    [InlineData("[token:4]!", "hi!")]
    [InlineData("[var:99] [foo:1] [var:x] [var:1", "[var:99] [foo:1] [var:x] [var:1")]
    [InlineData("[[var:1]]", "[12]")]
    public void TokensAreReplacedByTheirValuesAndUnknownOnesAreLeftAsWritten(string text, string expected)
    {
        w.locals.localVars.Add(new GVar { id = 5, type = VariableType.Float, floatVal = 3.5f });
        w.runtime.SetCustomToken(4, "hi");
        var parameters = new List<ActionParameter>
        {
            new(0) { parameterType = ParameterType.String, stringValue = "door" },
            new(1) { parameterType = ParameterType.Integer, intValue = 7 },
        };
        Assert.Equal(expected, AdvGame.ReplaceTokens(text, 0, w.locals, parameters));
    }

    [Fact]
    public void TextWithoutTokensComesBackAsItIs()
    {
        string text = "plain text";
        Assert.Same(text, AdvGame.ReplaceTokens(text));
        Assert.Equal("", AdvGame.ReplaceTokens(null));
    }

    [Fact]
    public void AChangedVariableRunsTheSceneScriptOnceGameplayIsFree()
    {
        var settings = KickStarter.gameEngine!.Attach<SceneSettings>();
        var onChange = w.Probe("changed");
        settings.cutsceneOnVarChange = new WorldObject("OnVarChange").Attach<Cutscene>();
        settings.cutsceneOnVarChange.actions.Add(onChange);

        var list = w.List("Setter", new ActionVarSet { variableID = 1, intValue = 20 }, new ActionPause { timeToPause = 0.5f });
        w.host.Step();
        list.Interact();
        // The list is still in its half-second pause, so the script has to wait although the
        // variable has already changed.
        w.manager.UpdateActionListManager();
        Assert.Equal(0, onChange.runs);

        w.host.RunSeconds(0.7f);
        w.manager.UpdateActionListManager();
        Assert.Equal(1, onChange.runs);
        // One change is used up by one run, so a further update must not run the script again.
        w.manager.UpdateActionListManager();
        Assert.Equal(1, onChange.runs);
    }
}
