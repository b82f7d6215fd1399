using Orv.Engine;

namespace Orv;

/// <summary>The character the player controls.</summary>
public class Player : Char
{
    /// <summary>Negative for players placed in a scene, distinct per scene.</summary>
    public int ID;

    /// <summary>Constant id of the NPC that stands for this player in scenes where it is not the player.</summary>
    public int associatedNPCID;

    /// <summary>The player is bound to a path set by script.</summary>
    [NotContent] public bool lockedPath;

    /// <summary>Set while the player walks to a hotspot to use it.</summary>
    [NotContent] public bool walkingToHotspot;

    protected override void OnCreated()
    {
        isPlayer = true;
        base.OnCreated();
    }

    /// <summary>The NPC standing for this player in the active scene, if any.</summary>
    public NPC? AssociatedNPC() => associatedNPCID == 0 ? null : Serializer.returnComponent<NPC>(associatedNPCID);

    public override void _Update()
    {
        UpdatePlayerState();
        base._Update();
    }

    private void UpdatePlayerState()
    {
        StateHandler? state = KickStarter.stateHandler;
        SettingsManager? settings = KickStarter.settingsManager;
        if (activePath is not null && activePath && !pausePath)
        {
            if (IsTurningBeforeWalking())
            {
                if (charState == CharState.Custom) charState = CharState.Idle;
                else if (charState == CharState.Move) StartDecelerating();
                return;
            }
            MovementMethod method = settings?.movementMethod ?? MovementMethod.PointAndClick;
            bool inCutscene = state is not null && state.gameState == GameState.Cutscene;
            if ((inCutscene && !lockedPath) || method is MovementMethod.PointAndClick or MovementMethod.None ||
                (method == MovementMethod.StraightToCursor && settings!.singleTapStraight) || walkingToHotspot)
                charState = CharState.Move;
            return;
        }
        if (charState == CharState.Move && state is not null && !state.IsInGameplay() && state.gameState != GameState.Paused)
            StartDecelerating();
    }

    /// <summary>The character's own part of its save record (position, animations, path, head).</summary>
    public virtual PlayerData SavePlayerData(PlayerData playerData) => playerData;

    public virtual void LoadPlayerData(PlayerData playerData) { }
}
