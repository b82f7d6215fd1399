using Orv.Engine;

namespace Orv;

/// <summary>The asset through which the eight managers are found.</summary>
public class References : DataAsset
{
    public ActionsManager? actionsManager;
    public SceneSetupManager? sceneManager;
    public SettingsManager? settingsManager;
    public InventoryManager? inventoryManager;
    public VariablesManager? variablesManager;
    public SpeechManager? speechManager;
    public CursorManager? cursorManager;
    public MenuManager? menuManager;

    /// <summary>Used by the editor only.</summary>
    public bool viewingMenuManager;
}
