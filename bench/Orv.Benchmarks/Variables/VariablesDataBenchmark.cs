/*
 * Times turning a list of variables into one data string and applying such a string to the same
 * list. Setup encodes the list twice, changing the values in between, and Decode swaps between the
 * two results.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Orv.Benchmarks.Variables;

/// <summary>Coding the values of 1,000 global variables of every type to a data string and back.</summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 2, iterationCount: 5)]
public class VariablesDataBenchmark
{
    private const int Count = 1_000;
    private List<GVar> vars = null!;
    private string dataA = "";
    private string dataB = "";
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        vars = new List<GVar>(Count);
        for (int i = 0; i < Count; i++)
        {
            var type = (VariableType)(i % 6);
            // The text contains '|' and ':', which also separate entries and ids in data strings.
            vars.Add(new GVar { id = i, type = type, popUps = ["a", "b", "c"], val = i % 3, floatVal = i * 0.37f, textVal = "line " + i + " a|b:c", vector3Val = new Vector3(i, -i * 0.5f, 0.25f) });
        }
        dataA = VariablesDataString.CreateVariablesData(vars, false, VariableLocation.Local);
        foreach (GVar v in vars)
        {
            // Wraps 2 to 0, so val stays a valid index into the three popUps.
            v.val = (v.val + 1) % 3;
            v.floatVal += 1f;
            v.textVal += "!";
            v.vector3Val += Vector3.One;
        }
        dataB = VariablesDataString.CreateVariablesData(vars, false, VariableLocation.Local);
    }

    [Benchmark]
    public string Encode() => VariablesDataString.CreateVariablesData(vars, false, VariableLocation.Global);

    /// <summary>Alternates between two strings so every value really changes.</summary>
    [Benchmark]
    public List<GVar> Decode()
    {
        // Setup leaves vars holding the dataB values, so the first call must pick dataA to change
        // anything.
        flip = !flip;
        return VariablesDataString.UnloadVariablesData(flip ? dataA : dataB, vars);
    }
}
