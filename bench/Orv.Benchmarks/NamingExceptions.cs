using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// Benchmark parameters: their names are the column titles of the results table.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Actions.ActionListBenchmarks.Lists", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Cameras.CameraFrameBenchmark.CameraWork", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Engine.FrameStepBenchmark.Components", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Physics.PolygonQueryBenchmark.Vertices", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Saves.SaveGameBenchmark.Json", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Content.SceneLoadBenchmark.Objects", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Actions.ManyListsBenchmark.Lists", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Actions.ManyListsBenchmark.Kind", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Navigation.RouteBenchmark.Map", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Navigation.EvasionRouteBenchmark.Map", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Navigation.GraphBuildBenchmark.Map", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Physics.WalkAreaQueryBenchmark.Vertices", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Physics.PolygonWallPointBenchmark.Vertices", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Rendering.SpriteDepthBenchmark.Depth", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Actions.ManyAssetListsBenchmark.Lists", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Actions.ManyAssetListsBenchmark.Kind", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Engine.DestroyManyBenchmark.Objects", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Core.MissingLookupBenchmark.Objects", Justification = "Column title in the results")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Benchmarks.Engine.ChurnBenchmark.Objects", Justification = "Column title in the results")]
