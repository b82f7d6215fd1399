namespace Orv.Engine;

/// <summary>A list of clips handed each frame to one mixer, chosen by <see cref="kind"/> (see <see cref="TrackMixers"/>).</summary>
public sealed class TimelineTrack
{
    public string name = "";
    public string kind = "";
    public bool muted;
    public List<TimelineClip> clips = new();

    public double end
    {
        get
        {
            double e = 0;
            foreach (TimelineClip c in clips) e = Math.Max(e, c.end);
            return e;
        }
    }

    /// <summary>Works out the cross-fades between overlapping clips; call again after editing the clips.</summary>
    public void Prepare()
    {
        for (int i = 0; i < clips.Count; i++)
        {
            TimelineClip a = clips[i];
            a.blendIn = a.blendOut = 0;
            for (int j = 0; j < clips.Count; j++)
            {
                if (i == j) continue;
                TimelineClip b = clips[j];
                bool bFirst = b.start < a.start || (b.start == a.start && j < i);
                if (bFirst && b.end > a.start) a.blendIn = Math.Max(a.blendIn, Math.Min(b.end, a.end) - a.start);
                if (!bFirst && b.start < a.end) a.blendOut = Math.Max(a.blendOut, a.end - b.start);
            }
        }
    }

    /// <summary>
    /// Fills <paramref name="output"/> with the clips active at <paramref name="time"/> (start ≤ t &lt; end, or t = end when
    /// <paramref name="includeEnd"/>) in track order. Weights never sum above 1.
    /// </summary>
    public void Evaluate(double time, bool includeEnd, List<ClipWeight> output)
    {
        output.Clear();
        double total = 0;
        for (int i = 0; i < clips.Count; i++)
        {
            TimelineClip c = clips[i];
            if (c.duration <= 0 || time < c.start || time > c.end || (time == c.end && !includeEnd)) continue;
            double w = Ramp(time - c.start, c.blendIn > 0 ? c.blendIn : c.easeIn) * Ramp(c.end - time, c.blendOut > 0 ? c.blendOut : c.easeOut);
            total += w;
            output.Add(new ClipWeight(c, i, (float)w, time - c.start));
        }
        if (total > 1.0)
        {
            // Three or more clips overlapping: scale down so the blend stays a blend.
            for (int i = 0; i < output.Count; i++)
            {
                ClipWeight cw = output[i];
                output[i] = new ClipWeight(cw.clip, cw.index, (float)(cw.weight / total), cw.localTime);
            }
        }
    }

    private static double Ramp(double t, double length) => length > 0 ? Math.Clamp(t / length, 0, 1) : 1;
}
