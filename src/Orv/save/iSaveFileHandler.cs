namespace Orv;

/// <summary>Stores save slots somewhere and reports back to the save system.</summary>
public interface iSaveFileHandler
{
    string GetDefaultSaveLabel(int saveID);
    void DeleteAll(int profileID);
    bool Delete(SaveFile saveFile);
    void Save(SaveFile saveFile, string dataToSave);

    /// <summary>Saves a whole file given as its UTF-8 text.</summary>
    void Save(SaveFile saveFile, byte[] utf8Contents) => Save(saveFile, System.Text.Encoding.UTF8.GetString(utf8Contents));
    void Load(SaveFile saveFile, bool doLog);
    void Import(SaveFile saveFile, bool doLog);
    List<SaveFile> GatherSaveFiles(int profileID);
    List<SaveFile> GatherImportFiles(int profileID, int boolID, string separateProductName, string separateFilePrefix);
    void SaveScreenshot(SaveFile saveFile);
}
