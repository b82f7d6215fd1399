using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// The test is named after the operation it checks.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Orvane.Game.Tests.Props.DinoBodytypeTests.set_Kinematic_mid_fall_leaves_it_still(System.String)", Justification = "Named after the operation under test")]
