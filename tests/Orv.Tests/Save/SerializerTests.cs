/*
 * Checks how Serializer picks a format handler for a text, what it returns for foreign or
 * malformed text, and how it finds components by constant ID. The log event and
 * FileFormatHandlers.Installed are static, so the constructor subscribes to the log, tests install
 * the handler they need, and Dispose undoes both. xUnit creates a new instance for each test, so
 * the list of logged messages starts empty every time.
 */
using Orv.Engine;
using VariablesComponent = Orv.Variables;

namespace Orv.Tests.Save;

public sealed class SerializerTests : IDisposable
{
    private readonly List<LogEntry> logged = new();

    public SerializerTests() => Log.MessageLogged += OnLog;

    /// <summary>
    /// Runs after each test. A handler left installed could decide the format in a later test, and
    /// a subscription left in place would keep this instance alive through the static event.
    /// </summary>
    public void Dispose()
    {
        Log.MessageLogged -= OnLog;
        FileFormatHandlers.Installed = null;
    }

    private void OnLog(LogEntry e) => logged.Add(e);

    [Fact]
    public void AJsonSaveThatMentionsXmlInAStringIsReadAsJson()
    {
        HeadlessHost.ResetEngine();
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        // The value holds an XML declaration, so choosing the reader by searching the whole text
        // for one would pick XML here.
        var record = new SaveData { mainData = { customTokenData = "<?xml version=\"1.0\"?> and xml version" } };
        string text = Serializer.SerializeObject(record, addMethodName: true);
        // With addMethodName the handler's method name goes in front of the text, and
        // DeserializeObject has to remove it before the JSON is parsed.
        Assert.StartsWith("Json{", text);

        SaveData? back = Serializer.DeserializeObject<SaveData>(text);
        Assert.Equal(record.mainData.customTokenData, back!.mainData.customTokenData);
    }

    /// <summary>
    /// Covers no prefix, the method name, and the method name followed by a byte order mark and
    /// white space.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("XML")]
    [InlineData("XML\uFEFF  \n")]
    public void AnXmlDocumentAfterAnyPrefixGoesToTheXmlReader(string prefix)
    {
        HeadlessHost.ResetEngine();
        // The installed handler is binary, so a successful read shows that the text decided the
        // reader.
        FileFormatHandlers.Installed = new FileFormatHandler_Binary();
        string xml = new FileFormatHandler_Xml().SerializeObject(new OptionsData(3) { linkedVariables = "1:2", sfxVolume = 0.25f });
        Assert.StartsWith("<?xml", xml);

        OptionsData? back = Serializer.DeserializeObject<OptionsData>(prefix + xml);
        // The label was never set here: the constructor numbers profiles from 1, so ID 3 gives
        // "Profile 4".
        Assert.Equal((3, "1:2", 0.25f, "Profile 4"), (back!.ID, back.linkedVariables, back.sfxVolume, back.label));
    }

    [Fact]
    public void XmlWithADocumentTypeOrExternalEntityIsRefusedWithAWarning()
    {
        HeadlessHost.ResetEngine();
        string secret = Path.Combine(Path.GetTempPath(), "orv-xml-secret.txt");
        // The file has to exist, so that a parser which resolved the external entity would really
        // bring its content into the label.
        File.WriteAllText(secret, "SECRET");
        // The first two entries use a document type, one to read a file and one to expand nested
        // entities. The last two are a value of the wrong type and a cut document, which must end
        // in the same warning.
        string[] attacks =
        [
            "<?xml version=\"1.0\"?><!DOCTYPE OptionsData [<!ENTITY e SYSTEM \"file://" + secret + "\">]><OptionsData><label>&e;</label></OptionsData>",
            "<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY a \"aaaaaaaaaa\"><!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;\">]><OptionsData><label>&b;</label></OptionsData>",
            "<OptionsData><ID>not a number</ID></OptionsData>",
            "<OptionsData><label>",
        ];
        foreach (string attack in attacks)
        {
            // Cleared on each round, so that Single counts only the warning for this text.
            logged.Clear();
            Assert.Null(Serializer.DeserializeObject<OptionsData>(attack));
            LogEntry warning = Assert.Single(logged);
            Assert.Equal(LogLevel.Warning, warning.Level);
            Assert.StartsWith("Could not XML deserialize datastring '" + attack + "; Exception: ", warning.Message);
            // The warning quotes the input, which includes the file's path. The comparison is
            // case-sensitive and the path has "secret" in lower case, so only the file's content
            // could match.
            Assert.DoesNotContain("SECRET", warning.Message);
        }
    }

    [Theory]
    [InlineData("Binary")]
    [InlineData("Json")]
    public void ScriptDataHasNoPrefixButAPrefixedTextIsStillRead(string format)
    {
        HeadlessHost.ResetEngine();
        FileFormatHandlers.Installed = CodecTests.Handler(format);
        var record = new NameData { objectID = 5, newName = "Door" };
        string plain = Serializer.SaveScriptData(record);
        // Script data is written without the method name, unlike text saved with addMethodName,
        // but the reader strips the name if it is there.
        Assert.False(plain.StartsWith(format, StringComparison.Ordinal));

        Assert.Equal("Door", Serializer.LoadScriptData<NameData>(plain)!.newName);
        Assert.Equal("Door", Serializer.LoadScriptData<NameData>(format + plain)!.newName);
        Assert.Null(Serializer.LoadScriptData<NameData>(""));
        Assert.Null(Serializer.LoadScriptData<NameData>(null));
    }

    [Fact]
    public void OptionsTextFromAnotherHandlerGivesTheDefaultRecord()
    {
        HeadlessHost.ResetEngine();
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        string binary = "Binary" + new FileFormatHandler_Binary().SerializeObject(new OptionsData(4));
        // The "Binary" prefix doesn't match the installed JSON handler, so the result is a fresh
        // record with ID 0 and not null. Empty text, checked at the end, does give null.
        OptionsData? read = Serializer.DeserializeOptionsData(binary);
        Assert.Equal((0, "Profile 1"), (read!.ID, read.label));

        string own = Serializer.SerializeObject(new OptionsData(4), addMethodName: true);
        Assert.Equal(4, Serializer.DeserializeOptionsData(own)!.ID);
        Assert.Null(Serializer.DeserializeOptionsData(""));
    }

    [Fact]
    public void TheSettingsChooseJsonAndAnInstalledHandlerWins()
    {
        HeadlessHost.ResetEngine();
        // No handler is installed yet, so Current follows the settings found through this
        // resource. It is removed in the finally block because Resources is shared, and the test
        // for the default handler relies on its absence.
        Resources.Add("References", new References { settingsManager = new SettingsManager { useJsonSerialization = true } });
        try
        {
            Assert.Equal("Json", FileFormatHandlers.Current.GetSaveMethod());
            FileFormatHandlers.Installed = new FileFormatHandler_Binary();
            Assert.Equal("Binary", FileFormatHandlers.Current.GetSaveMethod());
        }
        finally
        {
            Resources.Remove("References");
        }
    }

    [Fact]
    public void DefaultHandlerIsBinary()
    {
        HeadlessHost.ResetEngine();
        Assert.Equal(("Binary", ".save"), (FileFormatHandlers.Current.GetSaveMethod(), FileFormatHandlers.Current.GetSaveExtension()));
        Assert.Equal(("Json", ".savj"), (new FileFormatHandler_Json().GetSaveMethod(), new FileFormatHandler_Json().GetSaveExtension()));
        Assert.Equal(("XML", ".savx"), (FileFormatHandlers.Xml.GetSaveMethod(), FileFormatHandlers.Xml.GetSaveExtension()));
    }

    [Fact]
    public void GetConstantIDWarnsForObjectsWithoutAnId()
    {
        HeadlessHost.ResetEngine();
        var none = new WorldObject("Bare");
        var zero = new WorldObject("Zero");
        // A newly attached ConstantID holds 0, which counts as having no ID and has its own
        // warning.
        zero.Attach<ConstantID>();
        var good = new WorldObject("Good");
        good.Attach<ConstantID>().constantID = 77;
        // The alias is needed because inside Orv.Tests the plain name Variables means the
        // namespace Orv.Tests.Variables.
        var goodVars = good.Attach<VariablesComponent>();

        Assert.Equal(0, Serializer.GetConstantID(none));
        Assert.Equal(0, Serializer.GetConstantID(zero));
        // The component has no ID of its own; the number comes from the ConstantID on the same
        // object.
        Assert.Equal(77, Serializer.GetConstantID(goodVars));
        Assert.Equal(0, Serializer.GetConstantID((WorldObject?)null));
        // Only the text before the first blank line is compared. Two warnings for four calls also
        // show that the null object gives 0 without a warning.
        Assert.Equal(
            new[]
            {
                "WorldObject Bare was not saved because it does not have a 'Constant ID' script - please exit Play mode and attach one to it.",
                "WorldObject Zero was not saved because it does not have a Constant ID number.",
            },
            logged.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message.Split("\n\n")[0]));
        Assert.Same(none, logged[0].Context);
    }

    [Fact]
    public void ComponentsAreFoundByAnyConstantIdOnTheirObjectWithinScope()
    {
        HeadlessHost.ResetEngine();
        var a = new WorldObject("A");
        a.Attach<ConstantID>().constantID = 5;
        var remember = a.Attach<RememberVariables>();
        remember.constantID = 6; // a second id on the same object
        var zero = new WorldObject("Zero");
        zero.Attach<RememberVariables>();

        // The object carries the IDs 5 and 6 on two components, and either one finds the component
        // asked for.
        Assert.Same(remember, Serializer.returnComponent<RememberVariables>(5));
        Assert.Same(remember, Serializer.returnComponent<RememberVariables>(6));
        // Zero has a RememberVariables whose ID is 0, yet a search for 0 finds nothing, so unset
        // IDs can't match each other.
        Assert.Null(Serializer.returnComponent<RememberVariables>(0));
        Assert.Empty(Serializer.returnComponents<RememberVariables>(0));
        Assert.Equal(new[] { remember }, Serializer.returnComponents<RememberVariables>(5));
        Assert.Null(Serializer.returnComponent<RememberVariables>(8));

        // Kept across scene changes counts as in scope; another loaded scene does not.
        EngineObject.KeepAcrossScenes(a);
        Assert.Same(remember, Serializer.returnComponent<RememberVariables>(5));
        Scene other = SceneLoader.CreateEmpty("Other");
        var elsewhere = other.CreateObject("Elsewhere");
        elsewhere.Attach<ConstantID>().constantID = 9;
        var far = elsewhere.Attach<RememberVariables>();
        // Without a second argument the search doesn't reach the other loaded scene. Passing an
        // object from that scene makes the search look there.
        Assert.Null(Serializer.returnComponent<RememberVariables>(9));
        Assert.Same(far, Serializer.returnComponent<RememberVariables>(9, elsewhere));

        var root = new WorldObject("Root");
        var child = new WorldObject("Child");
        child.transform.SetParent(root.transform);
        var childVars = child.Attach<VariablesComponent>();
        child.Attach<ConstantID>().constantID = 12;
        // The search goes from the root down to its children and matches through the ConstantID
        // beside the component. A null root, or a root whose hierarchy lacks the ID, gives null.
        Assert.Same(childVars, Serializer.GetHierarchyComponent<VariablesComponent>(12, root));
        Assert.Null(Serializer.GetHierarchyComponent<VariablesComponent>(12, null));
        Assert.Null(Serializer.GetHierarchyComponent<VariablesComponent>(12, a));
    }
}
