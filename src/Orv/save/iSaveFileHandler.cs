namespace Orv;

/// <summary>Stores save slots somewhere and reports back to the save system.</summary>
public interface iSaveFileHandler
{
    string GetDefaultSaveLabel(int saveID);
    void DeleteAll(int profileID);
    bool Delete(SaveFile saveFile);
    void Save(SaveFile saveFile, string dataToSave);

    /// <summary>Saves the main record (with its method name) and the stored scenes as one file's text.</summary>
    void Save(SaveFile saveFile, string methodPrefixedMain, string levelData) => Save(saveFile, SaveContent.Join(methodPrefixedMain, levelData));
    void Load(SaveFile saveFile, bool doLog);
    void Import(SaveFile saveFile, bool doLog);
    List<SaveFile> GatherSaveFiles(int profileID);
    List<SaveFile> GatherImportFiles(int profileID, int boolID, string separateProductName, string separateFilePrefix);
    void SaveScreenshot(SaveFile saveFile);
}
