using Orv.Engine;

namespace Orv;

/// <summary>Speech and subtitle settings.</summary>
public class SpeechManager : DataAsset
{
    /// <summary>Fraction by which sound effects are turned down while a spoken line plays.</summary>
    public float sfxDucking;

    /// <summary>Fraction by which music is turned down while a spoken line plays.</summary>
    public float musicDucking;
}
