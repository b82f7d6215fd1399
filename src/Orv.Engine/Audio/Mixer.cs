namespace Orv.Engine;

/// <summary>
/// Groups (buses with volumes in dB, clamped to −80..+20, where −80 is silence), snapshots of group volumes and
/// exposed parameters. The mixer starts at its first snapshot; snapshot transitions run linearly in dB over real time,
/// so pausing the game does not hold them.
/// </summary>
public sealed class Mixer : DataAsset
{
    public const float MinVolume = -80f, MaxVolume = 20f;

    public List<MixerGroup> groups = new();
    public List<MixerSnapshot> snapshots = new();
    public List<MixerParameter> parameters = new();

    private bool bound;
    private float elapsed;
    private float duration;

    public override void OnLoaded() => Bind();

    /// <summary>Links groups and snapshots to this mixer and applies the start snapshot. Called on load and on first use.</summary>
    internal void Bind()
    {
        if (bound) return;
        bound = true;
        for (int i = 0; i < groups.Count; i++)
        {
            MixerGroup g = groups[i];
            g.owner = this;
            g.parentIndex = -1;
            if (!string.IsNullOrEmpty(g.parent))
            {
                int p = IndexOfGroup(g.parent);
                // A group naming itself or a later group as parent could loop; only earlier groups may be parents.
                if (p >= 0 && p < i) g.parentIndex = p;
                else Log.Warning("Audio mixer '" + name + "': group '" + g.name + "' names parent '" + g.parent + "', which is not a group listed before it.", this);
            }
        }
        foreach (MixerSnapshot s in snapshots) s.owner = this;
        ResetRuntime();
        AudioEngine.Track(this);
    }

    internal void ResetRuntime()
    {
        MixerSnapshot? start = snapshots.Count > 0 ? snapshots[0] : null;
        foreach (MixerGroup g in groups)
        {
            g.current = g.from = g.to = ClampDb(start?.VolumeOf(g) ?? g.volume);
            g.overridden = false;
        }
        elapsed = duration = 0f;
    }

    internal void Unbind() => bound = false;

    private int IndexOfGroup(string groupName)
    {
        for (int i = 0; i < groups.Count; i++)
            if (string.Equals(groups[i].name, groupName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public MixerGroup? FindGroup(string groupName)
    {
        Bind();
        int i = IndexOfGroup(groupName);
        return i >= 0 ? groups[i] : null;
    }

    /// <summary>Groups whose name is <paramref name="subPath"/> or whose path ("Master/Music") ends with it.</summary>
    public MixerGroup[] FindGroupsUnder(string subPath)
    {
        Bind();
        var found = new List<MixerGroup>();
        foreach (MixerGroup g in groups)
        {
            string path = PathOf(g);
            if (string.IsNullOrEmpty(subPath) || path == subPath || path.EndsWith("/" + subPath, StringComparison.Ordinal)) found.Add(g);
        }
        return found.ToArray();
    }

    private string PathOf(MixerGroup g) => g.parentIndex < 0 ? g.name : PathOf(groups[g.parentIndex]) + "/" + g.name;

    public MixerSnapshot? FindSnapshot(string snapshotName)
    {
        Bind();
        foreach (MixerSnapshot s in snapshots)
            if (string.Equals(s.name, snapshotName, StringComparison.Ordinal)) return s;
        return null;
    }

    // Exposed parameters --------------------------------------------------------

    private MixerGroup? Exposed(string parameterName)
    {
        Bind();
        foreach (MixerParameter p in parameters)
            if (string.Equals(p.name, parameterName, StringComparison.Ordinal))
            {
                int i = IndexOfGroup(p.group);
                return i >= 0 ? groups[i] : null;
            }
        return null;
    }

    /// <summary>Sets an exposed volume in dB (clamped); false when no such parameter exists.</summary>
    public bool SetParameter(string parameterName, float value)
    {
        MixerGroup? g = Exposed(parameterName);
        if (g is null) return false;
        g.overridden = true;
        g.overrideValue = ClampDb(value);
        return true;
    }

    /// <summary>The current volume behind an exposed parameter, set or not; false when no such parameter exists.</summary>
    public bool TryGetParameter(string parameterName, out float value)
    {
        MixerGroup? g = Exposed(parameterName);
        value = g?.effective ?? 0f;
        return g is not null;
    }

    /// <summary>Hands an exposed volume back to the snapshots.</summary>
    public bool ResetParameter(string parameterName)
    {
        MixerGroup? g = Exposed(parameterName);
        if (g is null) return false;
        g.overridden = false;
        return true;
    }

    /// <summary>The current volume (dB) of a group.</summary>
    public float GetGroupVolume(MixerGroup group)
    {
        Bind();
        return group.effective;
    }

    // Snapshots -----------------------------------------------------------------

    /// <summary>
    /// Moves every group towards the weighted mean of the snapshots' volumes, in dB, over <paramref name="timeToReach"/>
    /// real seconds (at once when 0 or less). Snapshots of other mixers and negative weights are ignored.
    /// </summary>
    public void BlendSnapshots(MixerSnapshot[] snapshotsToMix, float[] weights, float timeToReach)
    {
        Bind();
        if (snapshotsToMix is null || weights is null || snapshotsToMix.Length != weights.Length)
        {
            Log.Warning("Audio mixer '" + name + "': snapshot transition needs one weight per snapshot.", this);
            return;
        }
        float total = 0f;
        for (int i = 0; i < snapshotsToMix.Length; i++)
            if (snapshotsToMix[i] is { } s && ReferenceEquals(s.owner, this) && weights[i] > 0f) total += weights[i];
        if (!(total > 0f))
        {
            Log.Warning("Audio mixer '" + name + "': snapshot transition has no snapshot of this mixer with a positive weight.", this);
            return;
        }
        foreach (MixerGroup g in groups)
        {
            float sum = 0f;
            for (int i = 0; i < snapshotsToMix.Length; i++)
                if (snapshotsToMix[i] is { } s && ReferenceEquals(s.owner, this) && weights[i] > 0f) sum += weights[i] * ClampDb(s.VolumeOf(g));
            g.from = g.current;
            g.to = ClampDb(sum / total);
        }
        elapsed = 0f;
        duration = float.IsNaN(timeToReach) ? 0f : Math.Max(0f, timeToReach);
        if (duration == 0f) Advance(0f);
    }

    internal void Advance(float dt)
    {
        if (duration > 0f)
        {
            elapsed += dt;
            float p = Math.Min(1f, elapsed / duration);
            foreach (MixerGroup g in groups) g.current = g.from + (g.to - g.from) * p;
            if (p >= 1f) duration = 0f;
        }
        else
        {
            foreach (MixerGroup g in groups) g.current = g.to;
        }
    }

    /// <summary>Linear gain of a group including its parents.</summary>
    internal float Gain(MixerGroup g)
    {
        float gain = 1f;
        for (MixerGroup? x = g; x is not null; x = x.parentIndex >= 0 ? groups[x.parentIndex] : null)
            gain *= DbToGain(x.effective);
        return gain;
    }

    public static float DbToGain(float db) => db <= MinVolume ? 0f : MathF.Pow(10f, db / 20f);

    internal static float ClampDb(float db) => float.IsNaN(db) ? 0f : Math.Clamp(db, MinVolume, MaxVolume);
}
