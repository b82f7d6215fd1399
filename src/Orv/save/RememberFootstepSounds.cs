/*
 * Stores the walking and running clip lists as asset IDs, each followed by a bar, and looks the
 * clips up again on load. Keys builds the text and Clips reads it back, with the current list as
 * its fallback.
 */
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>Remembers which walking and running clips the footstep sounds on the same object play.</summary>
public class RememberFootstepSounds : Remember
{
    public override string SaveData()
    {
        var record = new FootstepSoundData { objectID = constantID, savePrevented = savePrevented };
        if (Get<FootstepSounds>() is { } steps)
        {
            record.walkSounds = Keys(steps.footstepSounds);
            record.runSounds = Keys(steps.runSounds);
        }
        return Serializer.SaveScriptData(record);
    }

    /// <summary>
    /// A missing record, a prevented one or an object without FootstepSounds leaves both lists as
    /// they are.
    /// </summary>
    public override void LoadData(string stringData)
    {
        FootstepSoundData? record = Serializer.LoadScriptData<FootstepSoundData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || Get<FootstepSounds>() is not { } steps) return;
        steps.footstepSounds = Clips(record.walkSounds, steps.footstepSounds);
        steps.runSounds = Clips(record.runSounds, steps.runSounds);
    }

    private static string Keys(List<AudioClip> clips)
    {
        var sb = new StringBuilder();
        foreach (AudioClip clip in clips) sb.Append(AssetLoader.GetAssetInstanceID(clip)).Append('|');
        return sb.ToString();
    }

    // Clips that are no longer found are left out; when none is found the current list stays.
    private static List<AudioClip> Clips(string? keys, List<AudioClip> current)
    {
        var found = new List<AudioClip>();
        // The bar after the last key would yield an empty piece, which the split option drops.
        foreach (string key in (keys ?? "").Split('|', StringSplitOptions.RemoveEmptyEntries))
            if (AssetLoader.RetrieveAudioClip(key) is { } clip) found.Add(clip);
        // An empty text means the saved list was empty, so the empty result is returned; the
        // current list is kept only when keys were stored and none could be resolved.
        return found.Count > 0 || string.IsNullOrEmpty(keys) ? found : current;
    }
}
