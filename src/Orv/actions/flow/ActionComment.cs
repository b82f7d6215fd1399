/*
 * AssignValues fills in the tokens of commentText for the current language, and Run sends the
 * result to the log if a log kind is chosen. Run takes its text from resolvedText, so values have
 * to be assigned first. It returns 0 on every path and so asks for no wait.
 */
using Orv.Engine;

namespace Orv;

/// <summary>Comment: a note for designers, optionally written to the log.</summary>
public class ActionComment : Action
{
    public string commentText = "";
    public CommentLogKind logType = CommentLogKind.No;
    [NotContent] public string resolvedText = "";

    public ActionComment()
    {
        category = ActionCategory.ActionList;
        title = "Comment";
        description = "A note for whoever reads the list. It can also go to the log as information, a warning or an error.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        resolvedText = AdvGame.ReplaceTokens(commentText, Options.GetLanguage(), null, parameters);

    public override float Run()
    {
        if (logType == CommentLogKind.No || string.IsNullOrEmpty(resolvedText)) return 0f;
        switch (logType)
        {
            case CommentLogKind.AsInfo: OrvDebug.Log(resolvedText); break;
            case CommentLogKind.AsWarning: OrvDebug.LogWarning(resolvedText); break;
            // Any kind other than No, AsInfo and AsWarning ends up as an error.
            default: OrvDebug.LogError(resolvedText); break;
        }
        return 0f;
    }
}
