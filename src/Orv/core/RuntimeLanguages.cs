using Orv.Engine;

namespace Orv;

/// <summary>The translation tables in use.</summary>
public class RuntimeLanguages : Component
{
    /// <summary>Indices of the languages read right to left.</summary>
    public List<int> rightToLeftLanguages = new();

    public void OnAwake() { }

    public bool LanguageReadsRightToLeft(int language) => rightToLeftLanguages.Contains(language);
}
