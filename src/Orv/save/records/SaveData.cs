namespace Orv;

/// <summary>The main save record: global state and one entry per player character.</summary>
public class SaveData
{
    public MainData mainData;
    public List<PlayerData> playerData = new();
}
