/*
 * Copies a package's managers into the shared References asset, so that one asset can switch a
 * game to another set of managers. AssignManagers loads the references, overwrites the slots for
 * which the package holds a manager, clears the KickStarter cache and logs how many were copied.
 * Slots left null act as "keep the current one", which lets a package replace just part of the
 * set.
 */
using System.Globalization;
using Orv.Engine;

namespace Orv;

/// <summary>A whole set of managers that can be swapped into the "References" asset at once.</summary>
public class ManagerPackage : DataAsset
{
    public ActionsManager? actionsManager;
    public SceneSetupManager? sceneManager;
    public SettingsManager? settingsManager;
    public InventoryManager? inventoryManager;
    public VariablesManager? variablesManager;
    public SpeechManager? speechManager;
    public CursorManager? cursorManager;
    public MenuManager? menuManager;

    /// <summary>
    /// With no References asset it logs an error and returns before touching any slot or the cache.
    /// </summary>
    public void AssignManagers()
    {
        References? references = AdvGame.LoadReferences();
        if (references is null)
        {
            OrvDebug.LogError("Can't assign managers - no References file found in Resources folder.");
            return;
        }

        // Counts the slots copied and picks the log wording. A package holding just a cursor and a
        // menu manager ends at 2, logs the plural message, and leaves the other six references as
        // they were.
        int count = 0;
        if (sceneManager is not null) { references.sceneManager = sceneManager; count++; }
        if (settingsManager is not null) { references.settingsManager = settingsManager; count++; }
        if (actionsManager is not null) { references.actionsManager = actionsManager; count++; }
        if (variablesManager is not null) { references.variablesManager = variablesManager; count++; }
        if (inventoryManager is not null) { references.inventoryManager = inventoryManager; count++; }
        if (speechManager is not null) { references.speechManager = speechManager; count++; }
        if (cursorManager is not null) { references.cursorManager = cursorManager; count++; }
        if (menuManager is not null) { references.menuManager = menuManager; count++; }

        // The registry's caches would otherwise keep serving the old set.
        KickStarter.ClearManagerCache();

        string n = count.ToString(CultureInfo.InvariantCulture);
        if (count == 1) OrvDebug.Log(name + " - (" + n + ") Manager assigned.", this);
        else if (count > 1) OrvDebug.Log(name + " - (" + n + ") Managers assigned.", this);
        else OrvDebug.Log(name + " No Mangers assigned.");
    }
}
