using Orv.Engine;

namespace Orv;

/// <summary>
/// A highlight that tints the object's sprites (and its children's) towards <see cref="tint"/>: fading on and off,
/// flashing once, or pulsing until it is turned off. The sprites' own colours are taken when a highlight begins
/// and given back once it has faded out, so other changes made in between are kept after it.
/// </summary>
public class SpriteHighlight : Highlight
{
    public Color tint = new(1f, 0.93f, 0.62f, 1f);
    /// <summary>Seconds to fade fully on or off; 0 switches at once.</summary>
    public float fadeSeconds = 0.2f;
    /// <summary>Seconds of one flash or of one beat of a pulse, up and down.</summary>
    public float pulseSeconds = 0.8f;
    public bool includeChildren = true;

    private enum Mode { Off, On, Flash, Pulse }

    private Mode mode;
    private float level;
    private float pulseTime;
    private bool tinted;
    private readonly List<SpriteRenderer> sprites = new();
    private readonly List<Color> ownColours = new();

    /// <summary>How far the tint is on, from 0 to 1.</summary>
    public float Level => level;

    public bool IsPulsing => mode == Mode.Pulse;

    public override void HighlightOn()
    {
        base.HighlightOn();
        mode = Mode.On;
    }

    public void HighlightOnInstant()
    {
        HighlightOn();
        SetLevel(1f);
    }

    public override void HighlightOff()
    {
        base.HighlightOff();
        mode = Mode.Off;
    }

    public override void HighlightOffInstant()
    {
        base.HighlightOffInstant();
        mode = Mode.Off;
        SetLevel(0f);
    }

    /// <summary>Brightens and fades back once.</summary>
    public void Flash()
    {
        isOn = false;
        mode = Mode.Flash;
        pulseTime = 0f;
    }

    /// <summary>Brightens and fades back over and over until turned off.</summary>
    public void Pulse()
    {
        isOn = true;
        mode = Mode.Pulse;
        pulseTime = 0f;
    }

    // A highlight switched off with its object gives the sprites their own colours back.
    protected override void OnDisabled()
    {
        base.OnDisabled();
        mode = Mode.Off;
        SetLevel(0f);
    }

    public override void _Update() => Advance(Clock.frameRealSeconds);

    /// <summary>Moves the tint on by <paramref name="seconds"/>; the state handler calls it each frame.</summary>
    public void Advance(float seconds)
    {
        if (!(seconds >= 0f)) seconds = 0f;
        switch (mode)
        {
            case Mode.On:
                SetLevel(fadeSeconds > 0f ? MathF.Min(1f, level + seconds / fadeSeconds) : 1f);
                break;
            case Mode.Off:
                if (level > 0f) SetLevel(fadeSeconds > 0f ? MathF.Max(0f, level - seconds / fadeSeconds) : 0f);
                break;
            case Mode.Flash:
            case Mode.Pulse:
            {
                float beat = pulseSeconds > 0f ? pulseSeconds : 0.0001f;
                pulseTime += seconds;
                if (mode == Mode.Flash && pulseTime >= beat)
                {
                    mode = Mode.Off;
                    SetLevel(0f);
                    break;
                }
                float phase = pulseTime % beat / beat;
                SetLevel(phase < 0.5f ? phase * 2f : (1f - phase) * 2f);
                break;
            }
        }
    }

    private void SetLevel(float value)
    {
        level = value;
        if (level > 0f)
        {
            if (!tinted) TakeOwnColours();
            for (int i = 0; i < sprites.Count; i++)
                if (sprites[i] is { } s && s) s.color = Color.Lerp(ownColours[i], tint, level);
        }
        else if (tinted)
        {
            for (int i = 0; i < sprites.Count; i++)
                if (sprites[i] is { } s && s) s.color = ownColours[i];
            tinted = false;
        }
    }

    private void TakeOwnColours()
    {
        sprites.Clear();
        ownColours.Clear();
        if (includeChildren) worldObject.CollectInChildren(sprites, true);
        else worldObject.GetAll(sprites);
        foreach (SpriteRenderer s in sprites) ownColours.Add(s.color);
        tinted = true;
    }
}
