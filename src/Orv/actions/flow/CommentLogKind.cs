namespace Orv;

/// <summary>How a comment action logs its text.</summary>
public enum CommentLogKind
{
    No = 0,
    AsInfo = 1,
    AsWarning = 2,
    AsError = 3,
}
