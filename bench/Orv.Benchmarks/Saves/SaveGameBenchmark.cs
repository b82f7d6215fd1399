using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orv.Engine;

namespace Orv.Benchmarks.Saves;

/// <summary>
/// Saving and loading a game of 50 visited scenes with 100 remembered objects each, music and ambience playing and
/// ten lists running from assets (ten more paused): the open scene is stored afresh, everything is serialised and
/// written atomically; loading reads, checks and hands the main record and the open scene back.
/// The scene load itself is not part of it (the save is loaded into the scene it was made in).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 6)]
public class SaveGameBenchmark
{
    [Params(false, true)]
    public bool Json;

    private HeadlessHost host = null!;
    private string dir = "";
    private SaveSystem save = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        FileFormatHandlers.Installed = Json ? new FileFormatHandler_Json() : new FileFormatHandler_Binary();
        dir = Path.Combine(Path.GetTempPath(), "orv-bench-saves-" + Guid.NewGuid().ToString("N"));
        Files.SetDataFolder(dir);
        PrefStore.Reload();
        SettingsManager settings = BenchGame.Install();
        settings.saveFileName = "bench";
        settings.maxSaves = 50;
        for (int v = 0; v < 50; v++) KickStarter.variablesManager!.vars.Add(new GVar { id = v, type = VariableType.Integer, val = v });
        Log.WriteToConsole = false;

        SceneLoader.SetBuildList(Enumerable.Range(0, 50).Select(i => "Scene" + i));
        SceneLoader.DefineScene("Scene0", s =>
        {
            WorldObject e = BenchGame.Engine(s);
            var locals = e.Get<LocalVariables>()!;
            for (int v = 0; v < 10; v++) locals.localVars.Add(new GVar { id = v, type = VariableType.Integer, val = v });
            for (int i = 0; i < 100; i++)
            {
                WorldObject o = s.CreateObject("Prop" + i);
                o.transform.position = new Vector3(i, i * 0.5f, 0);
                o.Attach<RememberTransform>().constantID = 1000 + i;
            }
        });

        SceneLoader.LoadScene("Scene0");
        host.RunFrames(2);
        BenchGame.PlaySoundtracks();
        BenchGame.RunLists();
        host.RunFrames(30);
        save = KickStarter.saveSystem!;
        LevelStorage storage = KickStarter.levelStorage!;

        // The 49 other visited scenes, each with 100 transform and 100 script records (as remembered variables write them).
        for (int s = 1; s < 50; s++)
        {
            var record = new SingleLevelData { sceneNumber = s, localVariablesData = "0:1|1:2|2:3" };
            for (int i = 0; i < 100; i++)
            {
                record.allTransformData.Add(new TransformData { objectID = 1000 + i, LocX = i, LocY = s, ScaleX = 1, ScaleY = 1, ScaleZ = 1 });
                var variables = new VariablesData { objectID = 2000 + i, variablesData = "0:" + i + "|1:text " + i };
                record.allScriptData.Add(new ScriptData(2000 + i, Serializer.SaveScriptData(variables)));
            }
            storage.allLevelData.Add(record);
        }
        SaveSystem.SaveGame(1);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        FileFormatHandlers.Installed = null;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Benchmark]
    public void SaveSlot() => SaveSystem.SaveGame(1);

    [Benchmark]
    public void LoadSlot()
    {
        SaveSystem.LoadGame(1);
        // Back to play so the next load is not a load during a load.
        save.StopAllRoutines();
        save.loadingGame = LoadingGame.No;
    }
}
