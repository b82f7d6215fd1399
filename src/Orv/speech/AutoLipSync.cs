using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Moves a character's jaw by the loudness of its voice: each frame it reads the latest output of the character's
/// audio source and turns one rotation component of the jaw by it.
/// </summary>
public class AutoLipSync : Component
{
    public Transform? jawBone;
    public LipSyncAxis coordinateToAffect = LipSyncAxis.Z;
    public float rotationFactor = 10f;
    public bool isAdditive = true;
    /// <summary>Changes of loudness smaller than this are ignored, so a steady voice does not jitter the jaw.</summary>
    public float bin = 0.04f;
    /// <summary>Output samples read each frame.</summary>
    public int width = 64;

    [NotContent] public float volume;
    [NotContent] public float output;

    private float[] samples = Array.Empty<float>();
    private Quaternion startRotation = Quaternion.Identity;
    private Quaternion jawRotation = Quaternion.Identity;
    private float lastChange;
    private Char? character;
    private AudioSource? source;

    protected override void OnFirstFrame()
    {
        character = Get<Char>();
        source = character is not null && character.speechAudioSource is { } s && s ? s : Get<AudioSource>();
        if (jawBone is not null) startRotation = jawBone.localRotation;
        samples = new float[Math.Max(1, width)];
    }

    protected override void OnFrameEnd() => Step(Clock.frameSeconds);

    private Quaternion Moved(Quaternion q, float by) => coordinateToAffect switch
    {
        LipSyncAxis.W => q with { W = q.W + by },
        LipSyncAxis.X => q with { X = q.X + by },
        LipSyncAxis.Y => q with { Y = q.Y + by },
        _ => q with { Z = q.Z + by },
    };

    /// <summary>One frame of the jaw: loudness in, rotation out.</summary>
    public void Step(float frameSeconds)
    {
        bool playing = source is not null && source && source.isPlaying;
        if (playing)
        {
            if (samples.Length != Math.Max(1, width)) samples = new float[Math.Max(1, width)];
            source!.ReadOutput(samples, 0);
        }
        Apply(playing ? samples : ReadOnlySpan<float>.Empty, playing, frameSeconds);
    }

    /// <summary>The jaw for one frame of output (empty and not playing: silence).</summary>
    internal void Apply(ReadOnlySpan<float> output, bool playing, float frameSeconds)
    {
        if (playing && output.Length > 0)
        {
            float sum = 0f;
            foreach (float s in output) sum += MathF.Abs(s);
            float v = sum / output.Length;
            float speechVolume = Options.GetSpeechVolume();
            if (speechVolume > 0f) v /= speechVolume;
            if (MathF.Abs(v - volume) <= bin) v = volume;
            float target = Math.Clamp(2f * v, 0f, 1f) * 0.3f;
            volume = target;
            this.output += (target - this.output) * Math.Clamp(frameSeconds * MathF.Abs(rotationFactor), 0f, 1f);
        }
        else this.output = 0f;

        if (jawBone is null) return;
        if (character is not null && character && !character.isTalking && MathF.Abs(this.output) < 1e-5f) return;

        // Additive: on top of whatever else turned the jaw this frame; the jaw as this left it last frame counts as
        // unturned, so the change does not pile up frame on frame.
        Quaternion basis = startRotation;
        if (isAdditive)
        {
            basis = jawBone.localRotation;
            if (basis == jawRotation) basis = Moved(basis, -lastChange);
        }
        float change = rotationFactor >= 0f ? -this.output : this.output;
        jawRotation = Moved(basis, change);
        lastChange = change;
        jawBone.localRotation = jawRotation;
    }
}
