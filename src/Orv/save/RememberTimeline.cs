/*
 * Copies a timeline director's state into a TimelineData record and back. SaveData writes the
 * bindings as one comma-separated list of constant ids in binding order, and LoadData matches them
 * up again by position alone. On load the asset and bindings are put back before the play state,
 * so that Play starts with the restored timeline.
 */
using System.Text;
using Orv.Engine;

namespace Orv;

/// <summary>Remembers the timeline director on the same object: playing, time, and optionally its timeline and bindings.</summary>
public class RememberTimeline : Remember
{
    public bool saveBindings;
    public bool saveTimelineAsset;

    public override string SaveData()
    {
        var record = new TimelineData { objectID = constantID, savePrevented = savePrevented };
        if (Get<TimelineDirector>() is { } director)
        {
            record.isPlaying = director.isPlaying;
            record.currentTime = director.time;
            if (director.timeline is { } asset)
            {
                if (saveTimelineAsset) record.timelineAssetID = AssetLoader.GetAssetInstanceID(asset);
                if (saveBindings)
                {
                    var sb = new StringBuilder();
                    for (int i = 0; i < director.bindings.Count; i++)
                    {
                        if (i > 0) sb.Append(',');
                        WorldObject? target = director.bindings[i].target;
                        // An unbound track, or a target without a ConstantID, writes 0 to hold its
                        // place. Three bindings of which only the outer two have ids 12 and 40
                        // give "12,0,40", so 40 still belongs to index 2.
                        sb.Append(SaveText.Int(target is not null && target && target.Get<ConstantID>() is { } id ? id.constantID : 0));
                    }
                    record.trackObjectData = sb.ToString();
                }
            }
        }
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData) => LoadData(stringData, false);

    public override void LoadData(string stringData, bool restoringSaveFile)
    {
        TimelineData? record = Serializer.LoadScriptData<TimelineData>(stringData);
        if (record is null) return;
        savePrevented = record.savePrevented;
        if (savePrevented || Get<TimelineDirector>() is not { } director) return;
        if (director.timeline is not null)
        {
            if (saveTimelineAsset) director.timeline = AssetLoader.RetrieveAsset(director.timeline, record.timelineAssetID);
            if (saveBindings && !string.IsNullOrEmpty(record.trackObjectData))
            {
                string[] pieces = record.trackObjectData.Split(',');
                // Stops at the end of the shorter list. A piece that is not a number, is 0 or
                // matches no object leaves that binding as it is.
                for (int i = 0; i < pieces.Length && i < director.bindings.Count; i++)
                    if (SaveText.TryInt(pieces[i], out int id) && id != 0 && Serializer.returnComponent<ConstantID>(id) is { } found)
                        director.bindings[i].target = found.worldObject;
            }
        }
        // Only a record that is neither playing nor past the start stops the director; one paused
        // at 2.5 goes on below. The negated comparison also sends NaN here.
        if (!record.isPlaying && !(record.currentTime > 0))
        {
            director.Stop();
            return;
        }
        if (director.timeline is null)
        {
            director.time = record.currentTime;
            return;
        }
        // A timeline saved part-way while paused comes back paused there, not rewound by a stop.
        if (director.isPlaying) director.Stop();
        director.time = record.currentTime;
        director.Play();
        // Set again so that the saved time stands whatever Play did to it, and before the pause
        // that may follow.
        director.time = record.currentTime;
        if (!record.isPlaying) director.Pause();
    }
}
