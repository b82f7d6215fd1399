using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// Operations that buttons, messages and action lists call by name.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Levels.Enable_Button.enable_lv_btn", Justification = "Called by name from content")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Levels.Enable_Button.disable_lv_btn", Justification = "Called by name from content")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Levels.LevelMananger.update_level_status", Justification = "Called by name from content")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Props.Dino_bodytype.set_Dynamic", Justification = "Called by name from content")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Props.Dino_bodytype.set_Kinematic", Justification = "Called by name from content")]

// Component and field names the scenes are written with.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orvane.Game.Minigame.column", Justification = "Component name used by the scenes")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "type", Target = "~T:Orvane.Game.Props.screenshot", Justification = "Component name used by the scenes")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orvane.Game.Levels.LevelMananger.IsSave", Justification = "Data field name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orvane.Game.Minigame.GameControl.GCActionListAsset", Justification = "Data field name")]
