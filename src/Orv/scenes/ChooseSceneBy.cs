namespace Orv;

/// <summary>Whether a scene is named by its build index or by its name.</summary>
public enum ChooseSceneBy
{
    Number = 0,
    Name = 1,
}
