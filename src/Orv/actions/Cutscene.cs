namespace Orv;

/// <summary>A scene list run by other lists or the scene settings.</summary>
public class Cutscene : ActionList
{
}
