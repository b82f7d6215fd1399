/*
 * Stores visibility, fade and colour as plain values; a new record is off, with zero alpha in both
 * fade and colour until it is filled.
 */
namespace Orv;

/// <summary>Renderer visibility, sprite fade, colour and tint.</summary>
public class VisibilityData : RememberData
{
    public bool isOn;
    public bool isFading;
    public bool isFadingIn;
    public float fadeTime;
    public float fadeStartTime;
    public float fadeAlpha;
    public bool useDefaultTintMap;
    public int tintMapID;
    public float tintIntensity;
    public float colourR;
    public float colourG;
    public float colourB;
    public float colourA;
}
