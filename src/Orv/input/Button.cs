using Orv.Engine;

namespace Orv;

/// <summary>
/// One interaction of a hotspot: the script it runs (a list in the scene, a list asset, or a handler on a scene
/// object), and what the player character does first. In content it is written "HotspotButton", since the engine's
/// widget already has the name "Button".
/// </summary>
public class Button
{
    public Cutscene? interaction;
    public ActionListAsset? assetFile;
    public WorldObject? customScriptObject;
    /// <summary>A handler the object declares by name; nothing else is called.</summary>
    public string customScriptFunction = "";
    public bool isDisabled;
    /// <summary>The inventory item of an inventory interaction.</summary>
    public int invID;
    /// <summary>The cursor icon of a use interaction.</summary>
    public int iconID = -1;
    public SelectItemMode selectItemMode = SelectItemMode.Use;
    public PlayerAction playerAction = PlayerAction.DoNothing;
    public bool setProximity;
    public float proximity = 1f;
    /// <summary>The player faces the hotspot after arriving.</summary>
    public bool faceAfter;
    /// <summary>The walk there runs as a cutscene.</summary>
    public bool isBlocking;
    /// <summary>The list's parameter that receives the hotspot; negative for none.</summary>
    public int parameterID = -1;
    /// <summary>The list's parameter that receives the item id; negative for none.</summary>
    public int invParameterID = -1;

    public Button() { }

    public Button(Button source)
    {
        interaction = source.interaction;
        assetFile = source.assetFile;
        customScriptObject = source.customScriptObject;
        customScriptFunction = source.customScriptFunction;
        isDisabled = source.isDisabled;
        invID = source.invID;
        iconID = source.iconID;
        selectItemMode = source.selectItemMode;
        playerAction = source.playerAction;
        setProximity = source.setProximity;
        proximity = source.proximity;
        faceAfter = source.faceAfter;
        isBlocking = source.isBlocking;
        parameterID = source.parameterID;
        invParameterID = source.invParameterID;
    }

    /// <summary>Whether it names anything to run from the given source.</summary>
    public bool IsButtonModified(InteractionSource source) => source switch
    {
        InteractionSource.InScene => interaction is not null && interaction,
        InteractionSource.AssetFile => assetFile is not null && assetFile,
        _ => customScriptObject is not null && customScriptObject && customScriptFunction.Length > 0,
    };
}
