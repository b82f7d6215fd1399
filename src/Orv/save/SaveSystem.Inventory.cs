namespace Orv;

public partial class SaveSystem
{
    /// <summary>Another player's carried items as the saved game holds them ("" when it holds none).</summary>
    public string GetPlayerInventoryData(int playerID)
    {
        foreach (PlayerData p in saveData.playerData)
            if (p.playerID == playerID) return p.inventoryData ?? "";
        return "";
    }

    /// <summary>Stores another player's carried items, making that player's record when there is none.</summary>
    public void SetPlayerInventoryData(int playerID, string inventoryData)
    {
        for (int i = 0; i < saveData.playerData.Count; i++)
        {
            if (saveData.playerData[i].playerID != playerID) continue;
            PlayerData p = saveData.playerData[i];
            p.inventoryData = inventoryData;
            saveData.playerData[i] = p;
            return;
        }
        saveData.playerData.Add(new PlayerData { playerID = playerID, inventoryData = inventoryData });
    }
}
