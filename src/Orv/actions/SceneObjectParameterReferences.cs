namespace Orv;

/// <summary>Whether an object passed to an asset is a template or an object in the scene.</summary>
public enum SceneObjectParameterReferences
{
    ReferenceTemplate = 0,
    ReferenceSceneInstance = 1,
}
