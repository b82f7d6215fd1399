using System.Diagnostics.CodeAnalysis;

// Names outside the naming rules of .editorconfig, each with its reason. A type or member entry also
// covers the names declared inside it, so entries stay on the smallest symbol that needs one.

// Our own name that predates the rules; rename it when its file is next reworked.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Orv.Engine.AudioSettings.outputSampleRate", Justification = "Existing name, to be renamed")]
