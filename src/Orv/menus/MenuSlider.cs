using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// A value bar: one of the three volumes, a float variable or a value for game code. A press on the bar, or a press
/// held and moved along it, sets the value from where the pointer is. While the pointer moves the new value is applied
/// at once; the options are written to the preference store when the press ends.
/// </summary>
public class MenuSlider : MenuElement
{
    public string label = "";
    public Orv_SliderType sliderType = Orv_SliderType.CustomScript;
    /// <summary>The value, between <see cref="minValue"/> and <see cref="maxValue"/>.</summary>
    public float amount = 1f;
    public float minValue;
    public float maxValue = 1f;
    /// <summary>Positions the value snaps to; 0 or 1 is a smooth bar.</summary>
    public int numberOfSteps;
    /// <summary>The float variable of <see cref="Orv_SliderType.FloatVariable"/>.</summary>
    public int variableID = -1;
    public ActionListAsset? actionListOnChange;
    public Color barColor = new(1f, 1f, 1f, 0.25f);
    public Color fillColor = new(1f, 0.9f, 0.6f, 1f);
    /// <summary>Share of the element's width the label takes, the rest is the bar.</summary>
    public float labelWidth = 0.4f;

    [NotContent] private bool dragging;
    [NotContent] private bool unsaved;
    [NotContent] private Menu? owner;
    // The frame the press began: its click is used up by then, so it does not yet tell whether the press goes on.
    [NotContent] private int startFrame = -1;

    public MenuSlider() => backgroundColor = new Color(1f, 1f, 1f, 0.08f);

    public override string GetLabel(int slot, int languageNumber) => label;

    /// <summary>The value as a fraction of the bar, 0 to 1.</summary>
    public float Fraction => maxValue > minValue ? Math.Clamp((amount - minValue) / (maxValue - minValue), 0f, 1f) : 0f;

    public override void OnMenuTurnOn(Menu menu)
    {
        base.OnMenuTurnOn(menu);
        ReadValue();
    }

    /// <summary>Takes the value from what the slider stands for.</summary>
    public void ReadValue()
    {
        switch (sliderType)
        {
            case Orv_SliderType.Speech: amount = Lerp(Options.GetSpeechVolume()); break;
            case Orv_SliderType.Music: amount = Lerp(Options.GetMusicVolume()); break;
            case Orv_SliderType.SFX: amount = Lerp(Options.GetSFXVolume()); break;
            case Orv_SliderType.FloatVariable:
                if (GlobalVariables.GetVariable(variableID) is { } v) amount = v.floatVal;
                break;
        }
        amount = Math.Clamp(amount, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
    }

    private float Lerp(float fraction) => minValue + (maxValue - minValue) * fraction;

    public override bool ProcessClick(Menu menu, int slot, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return false;
        owner = menu;
        if (mouseState == MouseState.SingleClick)
        {
            // The press that begins on the bar sets the value and drags it until the press ends.
            SetFromPointer();
            dragging = true;
            startFrame = Clock.frameCount;
        }
        else Commit();
        ClickStep(menu, slot, mouseState);
        return true;
    }

    /// <summary>A press held on the bar starts a drag; the value then follows the pointer until the press ends.</summary>
    public override void ProcessContinuousClick(Menu menu, MouseState mouseState)
    {
        if (!menu.IsClickable() || !isClickable) return;
        owner = menu;
        dragging = true;
    }

    /// <summary>Called each frame by the menus: a drag follows the pointer, and one that ended writes the options.</summary>
    internal void AfterFrame()
    {
        if (!dragging || startFrame == Clock.frameCount) return;
        if (KickStarter.playerInput is { } input && input.GetMouseState() == MouseState.HeldDown)
        {
            SetFromPointer();
            return;
        }
        dragging = false;
        Commit();
    }

    private void SetFromPointer()
    {
        if (KickStarter.playerInput is not { } input) return;
        Rect bar = BarArea(Menu.Scale);
        if (bar.width <= 0f) return;
        float f = Math.Clamp((input.GetInvertedMouse().X - bar.x) / bar.width, 0f, 1f);
        SetFraction(f);
    }

    /// <summary>Moves the value to a fraction of the bar (snapped to the steps) and applies it at once.</summary>
    public void SetFraction(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (numberOfSteps > 1) fraction = MathF.Round(fraction * (numberOfSteps - 1)) / (numberOfSteps - 1);
        float value = Lerp(fraction);
        if (value.Equals(amount)) return;
        amount = value;
        Apply(false);
        unsaved = true;
        if (actionListOnChange is not null) AdvGame.RunActionListAsset(actionListOnChange);
    }

    private void Commit()
    {
        if (!unsaved) return;
        unsaved = false;
        Apply(true);
    }

    /// <summary>Gives the value to what the slider stands for; options are stored only when <paramref name="store"/>.</summary>
    private void Apply(bool store)
    {
        float f = Fraction;
        switch (sliderType)
        {
            case Orv_SliderType.Speech:
            case Orv_SliderType.Music:
            case Orv_SliderType.SFX:
            {
                SoundType type = sliderType == Orv_SliderType.Speech ? SoundType.Speech : sliderType == Orv_SliderType.Music ? SoundType.Music : SoundType.SFX;
                if (store) Options.SetVolume(type, f);
                else SetVolumeUnstored(type, f);
                break;
            }
            case Orv_SliderType.FloatVariable:
                if (GlobalVariables.GetVariable(variableID) is { } v)
                {
                    v.floatVal = amount;
                    Publish(v, store);
                }
                break;
            case Orv_SliderType.CustomScript:
                if (store && owner is not null) MenuSystem.OnElementClick(owner, this, 0, 0);
                break;
        }
    }

    private static void SetVolumeUnstored(SoundType type, float f)
    {
        if (Options.optionsData is not { } o) return;
        switch (type)
        {
            case SoundType.SFX: o.sfxVolume = f; break;
            case SoundType.Music: o.musicVolume = f; break;
            case SoundType.Speech: o.speechVolume = f; break;
        }
        KickStarter.stateHandler?.UpdateAllMaxVolumes();
    }

    private Rect BarArea(float scale)
    {
        float pad = fontSize * scale * 0.5f;
        float labelW = label.Length > 0 ? area.width * Math.Clamp(labelWidth, 0f, 0.9f) : 0f;
        float h = MathF.Min(area.height * 0.4f, fontSize * scale * 0.5f);
        return new Rect(area.x + labelW + pad, area.y + (area.height - h) / 2f, MathF.Max(0f, area.width - labelW - 2f * pad), h);
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        return new Vector2(MathF.Min(maxWidth, fontSize * scale * 14f), fontSize * scale * 1.8f);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        float pad = fontSize * scale * 0.5f;
        if (label.Length > 0)
        {
            var labelArea = new Rect(area.x, area.y, area.width * Math.Clamp(labelWidth, 0f, 0.9f), area.height);
            DrawSlotText(labelArea, SlotLayout(0, label, fontSize * scale, labelArea.width - 2f * pad), SlotTextColour(0), alpha, pad);
        }
        Rect bar = BarArea(scale);
        Overlay.DrawRect(bar, WithAlpha(barColor, alpha));
        Overlay.DrawRect(new Rect(bar.x, bar.y, bar.width * Fraction, bar.height), WithAlpha(fillColor, alpha));
        float knob = bar.height * 2f;
        Overlay.DrawRect(new Rect(bar.x + bar.width * Fraction - knob / 4f, bar.y - knob / 4f, knob / 2f, knob), WithAlpha(fillColor, alpha));
    }
}
