using Orv.Engine;

namespace Orv;

// What a character needs to talk: its subtitle colour and name, its voice, its faces and its mouth shapes.
public partial class Char
{
    /// <summary>Colour of this character's subtitles.</summary>
    public Color speechColor = Color.white;

    /// <summary>The name shown with this character's lines; empty uses the hotspot label or the object's name.</summary>
    public string speechLabel = "";

    /// <summary>Where this character's voice plays; none logs a warning when a voiced line starts.</summary>
    public AudioSource? speechAudioSource;

    /// <summary>This character's own click while its text scrolls; none uses the speech settings' clip.</summary>
    public AudioClip? textScrollClip;

    public List<FaceExpression> expressions = new();

    [NotContent] public bool isTalking;
    [NotContent] public FaceExpression? currentExpression;
    [NotContent] public bool isLipSyncing;

    private readonly List<LipSyncShape> lipSyncShapes = new();
    private float lipSyncElapsed;
    private int lipSyncShape;
    private int lipSyncFrames = 1;

    /// <summary>The name lines are logged and shown with.</summary>
    public string GetName()
    {
        if (speechLabel.Length > 0) return speechLabel;
        if (Get<Hotspot>() is { } h && h.hotspotName.Length > 0) return h.hotspotName;
        return worldObject.name;
    }

    public void StartTalking() => isTalking = true;

    public void StopTalking()
    {
        isTalking = false;
        StopLipSync();
    }

    /// <summary>Starts a line's mouth shapes from their first; <paramref name="frameCount"/> is the number of shapes there are.</summary>
    public void StartLipSync(List<LipSyncShape> shapes, int frameCount)
    {
        lipSyncShapes.Clear();
        lipSyncShapes.AddRange(shapes);
        lipSyncElapsed = 0f;
        lipSyncShape = 0;
        lipSyncFrames = Math.Max(1, frameCount);
        isLipSyncing = lipSyncShapes.Count > 0;
    }

    public void StopLipSync()
    {
        isLipSyncing = false;
        lipSyncShapes.Clear();
        lipSyncShape = 0;
    }

    /// <summary>Moves the mouth on by game time; past the last shape the mouth rests.</summary>
    public void AdvanceLipSync(float frameSeconds)
    {
        if (!isLipSyncing) return;
        lipSyncElapsed += frameSeconds;
        while (lipSyncShape + 1 < lipSyncShapes.Count && lipSyncShapes[lipSyncShape + 1].timeIndex <= lipSyncElapsed) lipSyncShape++;
        if (lipSyncShape == lipSyncShapes.Count - 1 && lipSyncShapes[lipSyncShape].frame == 0) isLipSyncing = false;
    }

    /// <summary>The mouth frame to show now: 0 (closed) when not lip syncing.</summary>
    public int GetLipSyncFrame() => isLipSyncing && lipSyncShape < lipSyncShapes.Count ? lipSyncShapes[lipSyncShape].frame : 0;

    /// <summary>The mouth frame as a fraction of the shapes there are, for an animation state's normalised time.</summary>
    public float GetLipSyncNormalised() => GetLipSyncFrame() / (float)lipSyncFrames;

    /// <summary>The id of the expression with that label, or −1.</summary>
    public int GetExpressionID(string label)
    {
        foreach (FaceExpression e in expressions)
            if (string.Equals(e.label, label, StringComparison.OrdinalIgnoreCase)) return e.ID;
        return -1;
    }

    public void SetExpression(int id)
    {
        currentExpression = null;
        foreach (FaceExpression e in expressions)
            if (e.ID == id) currentExpression = e;
    }

    public void ClearExpression() => currentExpression = null;
}
