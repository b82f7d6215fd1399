using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// Our own names that predate the rules; rename them when the file is next reworked.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Host", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Manager", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Runtime", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Local", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Events", Justification = "Existing name, to be renamed")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Tests.Variables.VariablesWorld.Logs", Justification = "Existing name, to be renamed")]
