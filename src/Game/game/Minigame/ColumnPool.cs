/*
 * Reuses one array of column pairs instead of creating more during play. OnFirstFrame fills the
 * array from the template; OnFrame runs a timer and, when it is due, moves the pair at
 * currentColumn and steps that index round the array. Spawning stops while GameControl reports
 * gameOver.
 */
using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>
/// Builds a fixed set of column pairs, parked off screen, and moves the next one to the spawn line every
/// <see cref="spawnRate"/> seconds at a random gap height.
/// </summary>
public sealed class ColumnPool : Component
{
    public Template? columnTemplate;
    public int columnPoolSize = 5;
    public float spawnRate = 3f;
    public float columnMin = -1f;
    public float columnMax = 3.5f;
    [NotContent] public WorldObject[] columns = Array.Empty<WorldObject>();
    public int currentColumn;
    public Vector2 objectPoolPosition = new(-15f, -25f);
    public float spawnXPosition = 10f;
    public float timeSinceLastSpawned;

    protected override void OnFirstFrame()
    {
        timeSinceLastSpawned = 0f;
        if (columnTemplate is null)
        {
            Log.Warning("ColumnPool on '" + name + "' has no column template; no columns will appear.", this);
            columns = Array.Empty<WorldObject>();
            return;
        }
        // A negative size gives an empty pool, which OnFrame then skips.
        columns = new WorldObject[Math.Max(0, columnPoolSize)];
        var park = new Vector3(objectPoolPosition, 0f);
        for (int i = 0; i < columns.Length; i++) columns[i] = columnTemplate.Instantiate(park, Quaternion.Identity);
    }

    protected override void OnFrame()
    {
        timeSinceLastSpawned += Clock.frameSeconds;
        bool over = GameControl.instance is { } control && control && control.gameOver;
        if (over || timeSinceLastSpawned < spawnRate) return;
        // Time beyond spawnRate is dropped, so a frame reaching 3.02 seconds restarts from 0.
        timeSinceLastSpawned = 0f;
        if (columns.Length == 0) return;
        // The index is a public field, so it is checked before use.
        if (currentColumn < 0 || currentColumn >= columns.Length) currentColumn = 0;
        float y = Rand.Range(columnMin, columnMax);
        WorldObject pair = columns[currentColumn];
        if (pair) pair.transform.position = new Vector3(spawnXPosition, y, 0f);
        currentColumn++;
        // With 5 pairs and 3 seconds, a pair is moved again after about 15 seconds.
        if (currentColumn >= columns.Length) currentColumn = 0;
    }
}
