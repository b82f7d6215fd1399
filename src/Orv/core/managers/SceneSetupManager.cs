using Orv.Engine;

namespace Orv;

/// <summary>How scenes are organised; read by the scene tools.</summary>
public class SceneSetupManager : DataAsset
{
}
