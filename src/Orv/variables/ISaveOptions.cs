namespace Orv;

/// <summary>A component on the options service's object that is told when options are saved and loaded.</summary>
public interface ISaveOptions
{
    void PreSaveOptions();
    void PostLoadOptions();
}
