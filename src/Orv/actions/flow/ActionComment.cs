using System.Collections.Generic;
using Orv.Engine;

namespace Orv;

/// <summary>Comment: a note for designers, optionally written to the log.</summary>
public class ActionComment : Action
{
    public string commentText = "";
    public CommentLogKind acLogType = CommentLogKind.No;
    [NotContent] public string convertedText = "";

    public ActionComment()
    {
        category = ActionCategory.ActionList;
        title = "Comment";
        description = "A note for whoever reads the list. It can also go to the log as information, a warning or an error.";
    }

    public override void AssignValues(List<ActionParameter>? parameters) =>
        convertedText = AdvGame.ConvertTokens(commentText, Options.GetLanguage(), null, parameters);

    public override float Run()
    {
        if (acLogType == CommentLogKind.No || string.IsNullOrEmpty(convertedText)) return 0f;
        switch (acLogType)
        {
            case CommentLogKind.AsInfo: OrvDebug.Log(convertedText); break;
            case CommentLogKind.AsWarning: OrvDebug.LogWarning(convertedText); break;
            default: OrvDebug.LogError(convertedText); break;
        }
        return 0f;
    }
}
