/*
 * Runs scene attribute checks, variable sets fed by an Animator, and parameter labels against a
 * small world of four global variables. The check tests go through Check, which wires a pass and a
 * fail probe behind the action and returns the names of the probes that ran. Settings and Machine
 * build the scene attributes and the state machine that the tests read. The label test calls
 * GetLabel and AdvGame.ReplaceTokens directly, without running a list.
 */
using Orv.Engine;

namespace Orv.Tests.Actions;

/// <summary>Scene attributes, values read from a state machine, and parameter labels in text tokens.</summary>
public sealed class AttributeAnimatorAndLabelTests : IDisposable
{
    /// <summary>
    /// Steps starts at 9 so that each outcome can be told apart: a set from the state machine gives
    /// 6, an increase would give 15, and a failed read gives 0.
    /// </summary>
    private readonly ActionWorld w = new(
        new GVar { id = 1, label = "Steps", type = VariableType.Integer, val = 9 },
        new GVar { id = 2, label = "Alert", type = VariableType.Boolean, val = 0 },
        new GVar { id = 3, label = "Speed", type = VariableType.Float, floatVal = 0f },
        new GVar { id = 4, label = "Said", type = VariableType.String });

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Puts the check at index 0 and the probes at 1 and 2, so a pass leads to T and a failure to
    /// F. Both probes stop the list, or T would run on into F. An empty result means that neither
    /// output was taken. Pass inList to run the check from a list in another scene.
    /// </summary>
    private string Check(ActionCheck check, ActionList? inList = null)
    {
        ActionList list = inList ?? w.List("C");
        list.actions.AddRange(new Action[] { check.Outputs(1, 2), w.Probe("T").Then(ResultAction.Stop), w.Probe("F").Then(ResultAction.Stop) });
        // Clears the trace so that a second Check in the same test returns its own result alone.
        w.trace.Clear();
        list.Interact();
        w.host.Step();
        return string.Join(",", w.trace);
    }

    /// <summary>
    /// Adds one attribute of each type the checks compare, with IDs 0 to 4. Rows in AttributeChecks
    /// rely on these values, so change the two together.
    /// </summary>
    private SceneSettings Settings()
    {
        SceneSettings s = w.manager.worldObject.Attach<SceneSettings>();
        s.attributes.Add(new GVar { id = 0, type = VariableType.Boolean, val = 1 });
        s.attributes.Add(new GVar { id = 1, type = VariableType.Integer, val = 3 });
        s.attributes.Add(new GVar { id = 2, type = VariableType.Float, floatVal = 0.1f + 0.2f });
        s.attributes.Add(new GVar { id = 3, type = VariableType.String, textVal = "Rainy Night" });
        s.attributes.Add(new GVar { id = 4, type = VariableType.PopUp, val = 1, popUps = ["day", "night"] });
        return s;
    }

    /// <summary>
    /// Each row pairs a check with the probe it should reach. Attribute 1 holds 3, so "less than 5"
    /// gives T and "more than 3" gives F. The text "rainy night" matches "Rainy Night" until
    /// checkCase is on. ID 7 is not among the attributes, and a missing attribute takes the fail
    /// output.
    /// </summary>
    public static TheoryData<ActionSceneCheckAttribute, string> AttributeChecks => new()
    {
        { new ActionSceneCheckAttribute { attributeID = 0, boolValue = BoolValue.True }, "T" },
        { new ActionSceneCheckAttribute { attributeID = 0, boolValue = BoolValue.True, boolCondition = BoolCondition.NotEqualTo }, "F" },
        { new ActionSceneCheckAttribute { attributeID = 1, intValue = 5, intCondition = IntCondition.LessThan }, "T" },
        { new ActionSceneCheckAttribute { attributeID = 1, intValue = 3, intCondition = IntCondition.MoreThan }, "F" },
        { new ActionSceneCheckAttribute { attributeID = 2, floatValue = 0.3f }, "T" },
        { new ActionSceneCheckAttribute { attributeID = 3, stringValue = "rainy night", checkCase = false }, "T" },
        { new ActionSceneCheckAttribute { attributeID = 3, stringValue = "rainy night", checkCase = true }, "F" },
        { new ActionSceneCheckAttribute { attributeID = 4, intValue = 1 }, "T" },
        { new ActionSceneCheckAttribute { attributeID = 7 }, "F" },
    };

    [Theory]
    [MemberData(nameof(AttributeChecks))]
    public void CheckAttributeComparesTheScenesAttributeByItsType(ActionSceneCheckAttribute check, string expected)
    {
        Settings();
        KickStarter.SetGameEngine(w.manager.worldObject);
        Assert.Equal(expected, Check(check));
        // Compares both ways: the warning must appear for ID 7 and must be absent for the IDs that
        // exist.
        Assert.Equal(check.attributeID == 7, w.Logged(LogLevel.Warning, "Cannot check state of attribute since it cannot be found!"));
    }

    [Fact]
    public void CheckAttributeWithNoIdStopsTheListWithTheWarningAndReadsTheListsOwnScene()
    {
        Settings();
        KickStarter.SetGameEngine(w.manager.worldObject);
        // An ID of -1 differs from an unknown ID such as 7: the list stops at the check, so
        // neither probe runs and the trace is empty.
        Assert.Equal("", Check(new ActionSceneCheckAttribute { attributeID = -1 }));
        Assert.True(w.Logged(LogLevel.Warning, "cannot find the scene attribute with an ID of -1"));

        // A sub-scene's list reads its own scene's settings, not the main scene's.
        Scene sub = SceneLoader.CreateEmpty("Cellar");
        WorldObject subEngine = sub.CreateObject("CellarEngine");
        SceneSettings cellar = subEngine.Attach<SceneSettings>();
        // Uses the same ID as the main scene's integer attribute but holds 40 instead of 3, so T
        // can come only from the cellar's settings.
        cellar.attributes.Add(new GVar { id = 1, type = VariableType.Integer, val = 40 });
        WorldObject holder = sub.CreateObject("CellarList");
        ActionList list = holder.Attach<ActionList>();
        Assert.Equal("T", Check(new ActionSceneCheckAttribute { attributeID = 1, intValue = 40 }, list));
    }

    /// <summary>
    /// Builds an object with three parameters whose defaults are 4, true and 1.5. The constant ID
    /// 70 lets an action find the Animator without a reference to it.
    /// </summary>
    private Animator Machine()
    {
        var controller = new AnimatorController { name = "Walker" };
        controller.parameters.Add(new AnimatorParameter { name = "Steps", type = AnimatorParameterType.Int, defaultInt = 4 });
        controller.parameters.Add(new AnimatorParameter { name = "Alert", type = AnimatorParameterType.Bool, defaultBool = true });
        controller.parameters.Add(new AnimatorParameter { name = "Speed", type = AnimatorParameterType.Float, defaultFloat = 1.5f });
        var o = new WorldObject("Walker");
        o.Attach<ConstantID>().constantID = 70;
        Animator a = o.Attach<Animator>();
        a.controller = controller;
        return a;
    }

    [Fact]
    public void SetReadsTheValueFromAStateMachineParameterByReferenceOrConstantId()
    {
        Animator a = Machine();
        // Moves Steps away from its default of 4, so the test shows that the current value is
        // read.
        a.SetInteger("Steps", 6);
        var increase = new ActionVarSet { variableID = 1, setVarMethod = SetVarMethod.IncreaseByValue, setVarMethodIntBool = IntBoolSource.SetAsStateMachineParameter, animator = a, parameterName = "Steps" };
        w.List("L", increase,
            new ActionVarSet { variableID = 2, setVarMethodIntBool = IntBoolSource.SetAsStateMachineParameter, animatorConstantID = 70, parameterName = "Alert" },
            new ActionVarSet { variableID = 3, setVarMethodIntBool = IntBoolSource.SetAsStateMachineParameter, animatorConstantID = 70, parameterName = "Speed" }).Interact();
        // The value read replaces the variable's: a state-machine value is a set, never an increase.
        Assert.Equal(6, w.Global(1).val);
        // The action's own method field has been rewritten from IncreaseByValue, so running it
        // changed the action as well as the variable.
        Assert.Equal(SetVarMethod.SetValue, increase.setVarMethod);
        // A true Bool parameter is stored in the variable as 1.
        Assert.Equal(1, w.Global(2).val);
        Assert.Equal(1.5f, w.Global(3).floatVal);
    }

    [Fact]
    public void SetFromAMissingStateMachineOrParameterGivesZeroAndSaysWhy()
    {
        // The result is not kept, but the object must exist: the second action finds it by ID 70
        // and then fails on the parameter name. The first action has neither a reference nor an
        // ID, so it fails earlier, with no Animator at all.
        Machine();
        w.List("L",
            new ActionVarSet { variableID = 1, setVarMethodIntBool = IntBoolSource.SetAsStateMachineParameter, parameterName = "Steps" },
            new ActionVarSet { variableID = 3, setVarMethodIntBool = IntBoolSource.SetAsStateMachineParameter, animatorConstantID = 70, parameterName = "Stride" }).Interact();
        // The variable held 9, so a failed read overwrites it with 0 and does not leave it as it
        // was.
        Assert.Equal(0, w.Global(1).val);
        Assert.True(w.Logged(LogLevel.Warning, "has no Animator to read the parameter 'Steps' from"));
        Assert.Equal(0f, w.Global(3).floatVal);
        Assert.True(w.Logged(LogLevel.Warning, "has no parameter 'Stride'"));
    }

    [Fact]
    public void ParameterTokensShowAHotspotsOrCharactersNameAnItemsLabelAndADocumentsTitle()
    {
        var inventory = new InventoryManager { name = "InventoryManager" };
        inventory.items.Add(new InvItem(3, "Brass key"));
        inventory.documents.Add(new Document { ID = 2, title = "Torn letter" });
        // Item and document labels are looked up through the References asset, so the inventory
        // has to be placed there before GetLabel is called.
        Resources.Load<References>("References")!.inventoryManager = inventory;

        var door = new WorldObject("DoorObject");
        door.Attach<ConstantID>().constantID = 80;
        door.Attach<Hotspot>().hotspotName = "Cellar door";
        // Has neither a Hotspot nor a Char, so its label falls back to the object's own name.
        var plain = new WorldObject("Barrel");
        var cook = new WorldObject("CookObject");
        cook.Attach<Char>().speechLabel = "Mrs Hobb";

        var parameters = new List<ActionParameter>
        {
            new ActionParameter(0) { parameterType = ParameterType.SceneObject, intValue = 80 },
            new ActionParameter(1) { parameterType = ParameterType.SceneObject, sceneObjectValue = plain },
            new ActionParameter(2) { parameterType = ParameterType.InventoryItem, intValue = 3 },
            new ActionParameter(3) { parameterType = ParameterType.Document, intValue = 2 },
            new ActionParameter(4) { parameterType = ParameterType.Document, intValue = 9 },
            new ActionParameter(5) { parameterType = ParameterType.SceneObject, sceneObjectValue = cook },
        };
        // The door is found by constant ID 80 and shows its hotspot name, not "DoorObject". No
        // document has ID 9, so that label is empty and not an error. The cook shows the speech
        // label, not "CookObject".
        Assert.Equal(new[] { "Cellar door", "Barrel", "Brass key", "Torn letter", "", "Mrs Hobb" }, parameters.ConvertAll(p => p.GetLabel()));
        // The number in a token picks the parameter: 0 becomes the door's label and 2 the key's.
        Assert.Equal("Open the Cellar door with the Brass key", AdvGame.ReplaceTokens("Open the [parameter:0] with the [parameter:2]", 0, null, parameters));
    }
}
