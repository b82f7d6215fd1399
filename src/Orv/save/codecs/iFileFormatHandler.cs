namespace Orv;

/// <summary>Turns records into text and back in one file format.</summary>
public interface iFileFormatHandler
{
    string GetSaveMethod();

    string GetSaveExtension();

    /// <summary>The record as text; the empty text when it cannot be written.</summary>
    string SerializeObject<T>(T record) where T : class;

    /// <summary>The record of kind T, or nothing for empty, damaged or foreign text.</summary>
    T? DeserializeObject<T>(string text) where T : class;

    string SerializeAllRoomData(List<SingleLevelData>? data);

    /// <summary>
    /// A whole save file as UTF-8: the main record's text (with its method name), "||" and the stored scenes'
    /// text. Handlers that can encode the scenes straight into the file's bytes override this.
    /// </summary>
    byte[] SerializeSaveFile(string methodPrefixedMain, List<SingleLevelData>? data) =>
        System.Text.Encoding.UTF8.GetBytes(SaveContent.Join(methodPrefixedMain, SerializeAllRoomData(data)));

    /// <summary>The stored scenes; damaged ones are left out, and empty text gives an empty list.</summary>
    List<SingleLevelData> DeserializeAllRoomData(string text);

    /// <summary>
    /// As <see cref="DeserializeObject{T}"/>, but nothing also when any record or list element inside is damaged,
    /// for a save file that is restored all or nothing. Handlers that cannot tell fall back to the plain read.
    /// </summary>
    T? DeserializeObjectWhole<T>(string text) where T : class => DeserializeObject<T>(text);

    /// <summary>
    /// The stored scenes, or nothing when any scene, or any record inside one, is damaged; empty text gives an empty
    /// list. Handlers that cannot tell fall back to the plain read.
    /// </summary>
    List<SingleLevelData>? DeserializeAllRoomDataWhole(string text) => DeserializeAllRoomData(text);

    /// <summary>
    /// Script data read whole as whichever remembered-state kind it is, or nothing when it is no whole record of any.
    /// This default tries every kind in turn; handlers that can tell the kind from the text first do better.
    /// </summary>
    RememberData? LoadAnyScriptDataWhole(string text) => RememberedRecords.ReadAnyWhole(this, text);

    /// <summary>A remembered-state record of exactly kind T, or nothing.</summary>
    T? LoadScriptData<T>(string text) where T : RememberData;
}
