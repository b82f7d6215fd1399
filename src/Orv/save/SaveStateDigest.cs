using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Everything a save keeps, read from the live game as a save would read it, one line each and in a fixed order:
/// the scene, the main record (locks, music and ambience with their positions, variables, inventory selection, menus,
/// running lists), the player's record (place, facing, camera, inventory, documents), every remembered object of each
/// open scene, the stored records of the scenes visited before, and what the camera and the soundtracks are doing.
/// Taken when a game is saved and again when it has loaded, equal lines mean the load brought every field back.
/// Nothing is stored or changed while reading.
/// </summary>
public static class SaveStateDigest
{
    public static List<string> Take()
    {
        // Read in the text format whatever the game saves in, so a difference can be read by eye.
        iFileFormatHandler? installed = FileFormatHandlers.Installed;
        FileFormatHandlers.Installed = new FileFormatHandler_Json();
        try
        {
            List<string> lines = TakeAll();
            for (int i = 0; i < lines.Count; i++) lines[i] = LongDecimal.Replace(lines[i], Rounded);
            return lines;
        }
        finally { FileFormatHandlers.Installed = installed; }
    }

    private static List<string> TakeAll()
    {
        var lines = new List<string>();
        Scene active = SceneLoader.GetActiveScene();
        lines.Add("scene " + (active.name ?? "") + " #" + Text(active.buildIndex));

        int playerID = SaveUtility.CurrentPlayerID;
        var main = new SaveData { mainData = SaveUtility.FillMainData(new MainData(), playerID) };
        lines.Add("main " + Serializer.SerializeObject(main, false));
        if (KickStarter.saveSystem is { } saves)
            lines.Add("player " + Serializer.SerializeObject(new SaveData { playerData = { saves.SavePlayerData() } }, false));

        var open = new HashSet<int>();
        if (KickStarter.levelStorage is { } storage)
        {
            SingleLevelData current = storage.TakeSceneRecord(null);
            open.Add(current.sceneNumber);
            AddScene(lines, "open", current);
            if (KickStarter.sceneChanger is { } changer)
                foreach (SubScene sub in changer.GetSubScenes())
                {
                    SingleLevelData record = storage.TakeSceneRecord(sub);
                    open.Add(record.sceneNumber);
                    AddScene(lines, "open", record);
                }
            var stored = new List<SingleLevelData>(storage.allLevelData);
            stored.Sort((a, b) => a.sceneNumber.CompareTo(b.sceneNumber));
            foreach (SingleLevelData record in stored)
                if (!open.Contains(record.sceneNumber)) AddScene(lines, "stored", record);
        }

        if (KickStarter.mainCamera is { } camera && camera)
        {
            lines.Add("view " + Text(camera.transform.position) + " turn " + Text(camera.transform.eulerAngles));
            if (camera.attachedCamera is { } game && game)
                lines.Add("view-camera " + game.name + " at " + Text(game.transform.position));
        }
        Track(lines, "music", KickStarter.stateHandler?.GetMusicEngine());
        Track(lines, "ambience", KickStarter.stateHandler?.GetAmbienceEngine());
        return lines;
    }

    // Numbers are compared to a ten-thousandth: far below what a player sees, and above the last bit a value worked
    // out afresh each frame may come back with (a depth scale of 0.952538 is 0.9525379 when worked out after a load).
    private static readonly Regex LongDecimal = new(@"-?\d+\.\d{5,}(?:[eE][-+]?\d+)?", RegexOptions.CultureInvariant);

    private static string Rounded(Match m) =>
        double.TryParse(m.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out double v)
            ? Math.Round(v, 4).ToString("0.0###", CultureInfo.InvariantCulture)
            : m.Value;

    /// <summary>A short fingerprint of the lines (SHA-256, hexadecimal).</summary>
    public static string Hash(IEnumerable<string> lines) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", lines))));

    private static void AddScene(List<string> lines, string kind, SingleLevelData record)
    {
        string head = kind + " " + Text(record.sceneNumber);
        lines.Add(head + " refs nav=" + Text(record.navMesh) + " start=" + Text(record.playerStart) + " sorting=" + Text(record.sortingMap)
            + " tint=" + Text(record.tintMap) + " on-load=" + Text(record.onLoadCutscene) + " on-start=" + Text(record.onStartCutscene));
        lines.Add(head + " lists " + record.activeLists);
        lines.Add(head + " locals " + record.localVariablesData);
        // Objects come back in whatever order the load makes them: the lines are sorted so only their content counts.
        var objects = new List<string>();
        foreach (TransformData t in record.allTransformData)
            objects.Add(head + " transform " + Text(t.objectID) + " " + Serializer.SerializeObject(t, false));
        foreach (ScriptData s in record.allScriptData)
            objects.Add(head + " object " + Text(s.objectID) + " " + s.data);
        objects.Sort(StringComparer.Ordinal);
        lines.AddRange(objects);
    }

    private static void Track(List<string> lines, string name, Soundtrack? track)
    {
        if (track is null || !track) return;
        AudioSource? source = track.audioSource;
        // A track set but never started is as silent as none.
        bool heard = source is { clip: not null } && (source.isPlaying || source.timeSamples > 0);
        lines.Add(name + " " + (heard ? source!.clip!.name + " playing=" + Text(source.isPlaying) + " at " + Text(source.timeSamples) : "silent"));
    }

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
