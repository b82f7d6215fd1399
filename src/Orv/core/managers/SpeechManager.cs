using Orv.Engine;

namespace Orv;

/// <summary>Speech and subtitle settings.</summary>
public class SpeechManager : DataAsset
{
}
