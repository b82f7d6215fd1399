using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// Per-frame and per-scene hooks of the framework, called in a fixed order by the state handler.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.StateHandler._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.StateHandler._LateUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.StateHandler._FixedUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Char._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Char._LateUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Char._FixedUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Dialog._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Dialog._LateUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.MainCamera._LateUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.PlayerInput._FixedUpdate", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Sound._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.LimitVisibility._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Highlight._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Orv_Trigger._Update", Justification = "Per-frame hook name of the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orv._Camera", Justification = "Framework name of the camera base class")]

// Handler interfaces named by the framework.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orv.iSaveFileHandler", Justification = "Framework interface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orv.iFileFormatHandler", Justification = "Framework interface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orv.iOptionsFileHandler", Justification = "Framework interface name")]

// Framework operations and their parameters.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Serializer.returnComponent``1(System.Int32,Orv.Engine.WorldObject)", Justification = "Framework operation name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.Serializer.returnComponents``1(System.Int32,Orv.Engine.WorldObject)", Justification = "Framework operation name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.MainCamera.isFading", Justification = "Framework operation name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.RuntimeVariables.SetCustomToken(System.Int32,System.String)", Justification = "Framework parameter name")]

// Field names that content and saves are written with.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionParameter.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActiveInput.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Document.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.MenuElement.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ButtonDialog.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.FaceExpression.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Player.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.CustomToken.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.OptionsData.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.VarPreset.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharHold._char", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharPortrait._char", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharRename._char", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharRender._char", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharAnim._char", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionCharHold._charID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.RuntimeInventory.SelectedItem", Justification = "Framework field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.LayerHotspot", Justification = "Framework field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.LayerOff", Justification = "Framework field name")]

// Our own names that predate the rules; rename them when their files are next reworked.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.StateHandler._DrawOverlay", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.StateHandler._gameState", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.InstantStepLimit", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.TotalStepLimit", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.NestingLimit", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.ActionList.NestedStartLimit", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.CodecLimits.MaxTextLength", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Options.maxProfiles", Justification = "Existing name, to be renamed")]

// Soundtrack names given by the framework.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.MusicStorage.ID", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orv.MusicCrossfade._Update(System.Single)", Justification = "Per-frame hook name of the framework")]
// Sorting and sprite animation names given by the framework.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.FollowSortingMap._renderer", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orv.AnimEngine_Sprites", Justification = "Class name given by the framework")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.PlayerEntry.ID", Justification = "Data field name")]
