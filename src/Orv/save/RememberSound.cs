namespace Orv;

/// <summary>Remembers the <see cref="Sound"/> on the same object; music keeps its own record in the save.</summary>
public class RememberSound : Remember
{
    public override string SaveData()
    {
        var record = new SoundData { objectID = constantID, savePrevented = savePrevented };
        if (Get<Sound>() is { } sound) sound.GetSaveData(record);
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData) => LoadData(stringData, false);

    public override void LoadData(string stringData, bool restoringSaveFile)
    {
        SoundData? record = Serializer.LoadScriptData<SoundData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented) return;
        if (Get<Sound>() is not { } sound || sound is Music) return;
        // A sound that went along from the last scene is already where it should be.
        if (!restoringSaveFile && sound.surviveSceneChange) return;
        sound.LoadData(record);
    }
}
