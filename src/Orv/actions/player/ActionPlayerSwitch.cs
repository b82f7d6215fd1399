using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// Switch: swaps the player character for another from the settings' player list. A player used before can get
/// its recorded place back; otherwise the new player replaces the old one where it stood, takes an NPC's place,
/// appears at a marker or in another scene. Needs player switching allowed in the settings.
/// </summary>
public class ActionPlayerSwitch : Action
{
    public int playerID;
    public int playerIDParameterID = -1;
    public NewPlayerPosition newPlayerPosition = NewPlayerPosition.ReplaceNPC;
    public OldPlayer oldPlayer = OldPlayer.RemoveFromScene;
    /// <summary>
    /// Takes effect only when a record exists for playerID; otherwise the switch falls back on
    /// newPlayerPosition.
    /// </summary>
    public bool restorePreviousData;
    public bool keepInventory;
    public ChooseSceneBy chooseNewSceneBy = ChooseSceneBy.Number;
    public int newPlayerScene;
    public string newPlayerSceneName = "";
    public NPC? oldPlayerNPC;
    public int oldPlayerNPC_ID;
    public NPC? newPlayerNPC;
    public int newPlayerNPC_ID;
    public Marker? newPlayerMarker;
    public int newPlayerMarker_ID;
    public bool alwaysSnapCamera = true;

    [NotContent] public NPC? runtimeOldPlayerNPC;
    [NotContent] public NPC? runtimeNewPlayerNPC;
    [NotContent] public Marker? runtimeNewPlayerMarker;

    public ActionPlayerSwitch()
    {
        category = ActionCategory.Player;
        title = "Switch";
        description = "Hands control to another player character from the settings' list. One played before can return to where it was recorded; otherwise it takes the old one's place, an NPC's place, a marker or another scene. Player switching must be allowed in the settings.";
    }

    public override void AssignValues(List<ActionParameter>? parameters)
    {
        playerID = AssignInteger(parameters, playerIDParameterID, playerID);
        runtimeNewPlayerNPC = AssignFile(newPlayerNPC_ID, newPlayerNPC);
        runtimeNewPlayerMarker = AssignFile(newPlayerMarker_ID, newPlayerMarker);
        int oldID = oldPlayerNPC_ID;
        // The associated NPC's id, read from the player still in control, overrides the authored
        // one; an id of 0 means it has none.
        if (oldPlayer == OldPlayer.ReplaceWithAssociatedNPC && KickStarter.player is { } p && p && p.associatedNPCID != 0) oldID = p.associatedNPCID;
        runtimeOldPlayerNPC = AssignFile(oldID, oldPlayerNPC);
    }

    public override float Run()
    {
        isRunning = false;
        SettingsManager? settings = KickStarter.settingsManager;
        if (settings is null) return 0f;
        if (settings.playerSwitching != PlayerSwitching.Allow)
        {
            NotInThisSystem.WarnOnce(this, "player switching is not allowed in the settings.");
            return 0f;
        }
        if (settings.GetPlayerEntry(playerID) is not { } entry)
        {
            MissingTarget.Warn(this, "player with ID " + SaveText.Int(playerID) + " in the Settings Manager's list to switch to");
            return 0f;
        }
        Player? old = KickStarter.player is { } cur && cur ? cur : null;
        // Switching to the player already in control is logged and ends here. This check and the
        // others before the save step leave both players untouched.
        if (old is not null && old.ID == playerID)
        {
            OrvDebug.Log("Cannot switch Player - already controlling the desired character.");
            return 0f;
        }
        if (entry.playerOb is null || !entry.playerOb)
        {
            OrvDebug.LogWarning("Cannot switch Player - no player character is defined for ID " + SaveText.Int(playerID) + ".");
            return 0f;
        }
        SaveSystem? save = KickStarter.saveSystem;
        // Must come before ResetPlayer, while the old player is still the current one.
        save?.SaveCurrentPlayerData();
        // Place, facing, scale and looks are copied now because KickStarter.player is another
        // character after the reset. With no old player the defaults are the world origin, an
        // angle of pi and a scale of one.
        Vector3 oldPosition = old?.transform.position ?? Vector3.Zero;
        float oldFacing = old?.facingAngle ?? MathF.PI;
        Vector3 oldScale = old?.transform.localScale ?? Vector3.One;
        PlayerData? oldRecord = old is null ? null : old.SavePlayerData(new PlayerData());

        if (newPlayerPosition != NewPlayerPosition.ReplaceCurrentPlayer && old is not null)
        {
            NPC? standIn = runtimeOldPlayerNPC;
            // An associated NPC that is missing or inactive in the scene is made from the old
            // player's template, if it has one.
            if (oldPlayer == OldPlayer.ReplaceWithAssociatedNPC && (standIn is null || !standIn || !standIn.worldObject.activeWithParents) && old.associatedNPCTemplate is { } t && t)
            {
                WorldObject made = t.Instantiate();
                made.name = t.name;
                standIn = made.Get<NPC>();
            }
            if (oldPlayer is OldPlayer.ReplaceWithNPC or OldPlayer.ReplaceWithAssociatedNPC && standIn is not null && standIn && standIn.worldObject.activeWithParents)
            {
                standIn.Teleport(oldPosition);
                standIn.facingAngle = standIn.newRotation = oldFacing;
                standIn.transform.localScale = oldScale;
                if (oldRecord is { } r) standIn.ApplyRenderingState(r);
                standIn._Update();
            }
        }

        Quaternion rotation = Quaternion.Identity;
        // The marker alone supplies a starting rotation; the other choices hand ResetPlayer the
        // identity.
        if (newPlayerPosition == NewPlayerPosition.AppearAtMarker && runtimeNewPlayerMarker is { } marker && marker) rotation = marker.transform.rotation;
        bool restoring = restorePreviousData && save is not null && save.DoesPlayerDataExist(playerID, true);
        // True when the new player takes the old one's spot. A record to restore rules this out,
        // so with ReplaceCurrentPlayer and an existing record the recorded place is used and the
        // old looks are not copied.
        bool replacesOld = newPlayerPosition == NewPlayerPosition.ReplaceCurrentPlayer && !restoring;
        KickStarter.ResetPlayer(entry.playerOb, playerID, true, rotation, keepInventory, false, replacesOld, alwaysSnapCamera);
        KickStarter.playerMenus?.RewindInventoryBoxes();
        Player? fresh = KickStarter.player;
        if (fresh is null || !fresh) return 0f;
        if (replacesOld && oldRecord is { } kept) fresh.ApplyRenderingState(kept);
        // The assigned NPC is kept unless it is missing or ReplaceAssociatedNPC was chosen; then
        // the new player's associated id is looked up, and a failed lookup falls back to the
        // assigned NPC.
        NPC? newNPC = runtimeNewPlayerNPC;
        // The new player's own stand-in, found in the scene by its constant id.
        if ((newNPC is null || !newNPC || newPlayerPosition == NewPlayerPosition.ReplaceAssociatedNPC) && fresh.associatedNPCID != 0)
            newNPC = Serializer.returnComponent<NPC>(fresh.associatedNPCID) ?? newNPC;

        if (restoring)
        {
            int scene = save!.GetPlayerScene(playerID);
            string sceneName = save.GetPlayerSceneName(playerID);
            Scene active = SceneLoader.GetActiveScene();
            // A negative number, or the active scene's own, does not settle the matter: a recorded
            // name that differs from the active scene's still causes a change, by name with number
            // -1. If neither points elsewhere, the player stays and takes its NPC's place.
            if (scene < 0 || scene == active.buildIndex)
            {
                if (!string.IsNullOrEmpty(sceneName) && sceneName != active.name)
                {
                    save.loadingGame = LoadingGame.JustSwitchingPlayer;
                    KickStarter.sceneChanger?.ChangeScene(new SceneInfo(sceneName, -1), true, false, false);
                }
                else PlaceOnNPC(fresh, newNPC);
            }
            else
            {
                // Set before the change is requested, so the mode is already in place when the
                // scene changer starts.
                save.loadingGame = LoadingGame.JustSwitchingPlayer;
                KickStarter.sceneChanger?.ChangeScene(new SceneInfo("", scene), true, false, false);
            }
        }
        else
        {
            // Reached when nothing is restored, either because it was not asked for or because no
            // record exists.
            switch (newPlayerPosition)
            {
                case NewPlayerPosition.ReplaceCurrentPlayer:
                    fresh.Teleport(oldPosition);
                    fresh.facingAngle = fresh.newRotation = oldFacing;
                    fresh.transform.localScale = oldScale;
                    break;
                case NewPlayerPosition.ReplaceNPC:
                case NewPlayerPosition.ReplaceAssociatedNPC:
                    PlaceOnNPC(fresh, newNPC);
                    break;
                case NewPlayerPosition.AppearAtMarker:
                    if (runtimeNewPlayerMarker is { } m && m) fresh.RepositionToTransform(m.transform);
                    break;
                case NewPlayerPosition.AppearInOtherScene:
                    var target = new SceneInfo(chooseNewSceneBy, newPlayerSceneName, newPlayerScene);
                    Scene here = SceneLoader.GetActiveScene();
                    // A match by number or by non-empty name means the chosen scene is already
                    // active, so the player takes the NPC's place instead of reloading it.
                    if (target.number == here.buildIndex || (!string.IsNullOrEmpty(target.name) && target.name == here.name)) PlaceOnNPC(fresh, newNPC);
                    else KickStarter.sceneChanger?.ChangeScene(target, true, false, true);
                    break;
            }
        }
        if (alwaysSnapCamera && KickStarter.mainCamera is { } main && main && main.attachedCamera is { } attached && attached) attached.MoveCameraInstant();
        return 0f;
    }

    /// <summary>
    /// Moves the player to the NPC first and hides the NPC afterwards, because its transform
    /// supplies the place. If the NPC is missing or inactive, nothing is moved and the player stays
    /// where the reset left it.
    /// </summary>
    private static void PlaceOnNPC(Player player, NPC? npc)
    {
        if (npc is null || !npc || !npc.worldObject.activeWithParents) return;
        player.RepositionToTransform(npc.transform);
        npc.HideFromView(player);
    }
}
