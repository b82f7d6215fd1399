namespace Orv;

/// <summary>A component on the save service's object that is told before every save and after every load.</summary>
public interface ISave
{
    void PreSave();
    void PostLoad();
}
