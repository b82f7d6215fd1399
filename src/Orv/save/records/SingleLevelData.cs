/*
 * Gathers one scene's stored state: component states and transforms in two lists that start empty,
 * never null, beside the scene's own numbers and strings.
 */
namespace Orv;

/// <summary>The stored state of one scene.</summary>
public class SingleLevelData
{
    public List<ScriptData> allScriptData = new();
    public List<TransformData> allTransformData = new();
    public int sceneNumber;
    public int navMesh;
    public int playerStart;
    public int sortingMap;
    public int tintMap;
    public int onLoadCutscene;
    public int onStartCutscene;
    public string activeLists = "";
    public string localVariablesData = "";
}
