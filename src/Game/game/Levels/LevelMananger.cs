using System.Globalization;
using Orv;
using Orv.Engine;

namespace Orvane.Game.Levels;

/// <summary>
/// Keeps the highest level reached in the preference store, outside the save files, so progress survives with no
/// game saved, and publishes it to a global Integer variable that the scenes' lists and buttons read. Scene content
/// calls <see cref="update_level_status"/> (a button's click calls or a "send message" action).
/// </summary>
public sealed class LevelMananger : Component
{
    public const string SavedLevelKey = "saved_level";

    /// <summary>The level this component stands for: the level just reached.</summary>
    public int current_level;

    /// <summary>The level read from the store by the last update.</summary>
    public int saved_level;

    /// <summary>Global Integer variable that receives the unlocked level.</summary>
    public int varID;

    /// <summary>Whether the store held the key at the last update.</summary>
    public bool IsSave;

    protected override void OnCreated() => DeclareHandler(nameof(update_level_status), update_level_status);

    public void update_level_status()
    {
        IsSave = PrefStore.HasKey(SavedLevelKey);
        if (!IsSave)
        {
            Log.Info("저장된 데이터가 없습니다.");
            PrefStore.SetInt(SavedLevelKey, current_level);
            PrefStore.Flush();
            GlobalVariables.SetIntegerValue(varID, current_level);
            return;
        }

        saved_level = PrefStore.GetInt(SavedLevelKey);
        Log.Info("저장된 데이터가 있습니다." + saved_level.ToString(CultureInfo.InvariantCulture));
        int reached = saved_level;
        if (saved_level < current_level)
        {
            PrefStore.SetInt(SavedLevelKey, current_level);
            PrefStore.Flush();
            reached = current_level;
        }
        // The level just reached is published at once, so its button unlocks on this visit, not a later one.
        GlobalVariables.SetIntegerValue(varID, reached);
    }
}
