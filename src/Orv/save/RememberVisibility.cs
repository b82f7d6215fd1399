/*
 * Saves and restores how an object is drawn, whether by its own renderer, a LimitVisibility lock
 * or its children's renderers. OnCreated applies startState only when no load has come first,
 * which loadedData records. SaveData and LoadData test for components in the same order, so each
 * value returns to the kind of component it was read from.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Remembers whether the object is drawn, its fade, its colour and its tint.</summary>
public class RememberVisibility : Remember
{
    public Orv_OnOff startState = Orv_OnOff.On;
    public bool affectChildren;
    public bool saveColour;
    private bool loadedData;
    private LimitVisibility? limitVisibility;

    public bool LoadedData => loadedData;

    protected override void OnCreated()
    {
        limitVisibility = Get<LimitVisibility>();
        if (loadedData) return;
        bool on = startState == Orv_OnOff.On;
        // With a LimitVisibility present its lock is set instead of the renderer, and the lock has
        // the opposite sense to "on".
        if (limitVisibility is not null) limitVisibility.isLockedOff = !on;
        else if (Get<Renderer>() is { } r) r.enabled = on;
        if (affectChildren) SetChildren(on);
    }

    public override string SaveData()
    {
        var record = new VisibilityData { objectID = constantID, savePrevented = savePrevented };
        SpriteRenderer? sprite = Get<SpriteRenderer>();
        // A fader takes precedence over saveColour: with one present only the alpha is stored, and
        // LoadData likewise leaves the rest of the colour alone.
        if (Get<SpriteFader>() is { } fader)
        {
            record.isFading = fader.isFading;
            if (fader.isFading)
            {
                record.isFadingIn = fader.fadeType == FadeType.fadeIn;
                record.fadeTime = fader.fadeTime;
                record.fadeStartTime = fader.fadeStartTime;
            }
            // Stored whether or not a fade is running, since LoadData needs it in both cases;
            // without a sprite it counts as fully opaque.
            record.fadeAlpha = sprite is not null ? sprite.color.a : 1f;
        }
        else if (sprite is not null && saveColour)
        {
            Color c = sprite.color;
            (record.colourR, record.colourG, record.colourB, record.colourA) = (c.r, c.g, c.b, c.a);
        }
        if (Get<FollowTintMap>() is { } tint)
        {
            record.useDefaultTintMap = tint.useDefaultTintMap;
            record.tintIntensity = tint.TargetIntensity;
            // A map without a nonzero constant id is not recorded, and LoadData then keeps the map
            // the object already has.
            if (!tint.useDefaultTintMap && tint.tintMap is { } map && map.worldObject.Get<ConstantID>() is { constantID: not 0 } id)
                record.tintMapID = id.constantID;
        }
        // Looked up here as well, because the field is still null if OnCreated has not run or
        // found nothing.
        limitVisibility ??= Get<LimitVisibility>();
        if (limitVisibility is not null) record.isOn = !limitVisibility.isLockedOff;
        else if (Get<Renderer>() is { } r) record.isOn = r.enabled;
        else if (affectChildren) record.isOn = GetInChildren<Renderer>(true) is { enabled: true };
        return Serializer.SaveScriptData(record);
    }

    public override void LoadData(string stringData)
    {
        VisibilityData? record = Serializer.LoadScriptData<VisibilityData>(stringData);
        if (record is null)
        {
            loadedData = false;
            return;
        }
        savePrevented = record.savePrevented;
        if (savePrevented) return;

        SpriteRenderer? sprite = Get<SpriteRenderer>();
        if (Get<SpriteFader>() is { } fader)
        {
            if (record.isFading) fader.Fade(record.isFadingIn ? FadeType.fadeIn : FadeType.fadeOut, record.fadeTime, record.fadeAlpha);
            else
            {
                // The running fade ends first, so the saved alpha is the last one applied.
                fader.EndFade();
                fader.SetAlpha(record.fadeAlpha);
            }
        }
        else if (sprite is not null && saveColour)
            sprite.color = new Color(record.colourR, record.colourG, record.colourB, record.colourA);

        if (Get<FollowTintMap>() is { } tint)
        {
            tint.useDefaultTintMap = record.useDefaultTintMap;
            tint.SetIntensity(record.tintIntensity, 0f);
            if (!record.useDefaultTintMap && record.tintMapID != 0 && Serializer.returnComponent<TintMap>(record.tintMapID) is { } map)
                tint.tintMap = map;
            // Comes after the flag and the map are set, so the reset sees the loaded values.
            tint.ResetTintMap();
        }
        limitVisibility ??= Get<LimitVisibility>();
        if (limitVisibility is not null) limitVisibility.isLockedOff = !record.isOn;
        else if (Get<Renderer>() is { } r) r.enabled = record.isOn;
        // Children share the one saved value, so a child that was switched off by itself comes
        // back on when isOn is true.
        if (affectChildren) SetChildren(record.isOn);
        // Reached only after a full apply; a prevented record leaves the flag alone, so a later
        // OnCreated can still apply startState.
        loadedData = true;
    }

    private void SetChildren(bool on)
    {
        foreach (Renderer r in GetAllInChildren<Renderer>(true)) r.enabled = on;
    }
}
