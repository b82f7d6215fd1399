namespace Orv;

/// <summary>Which framework log lines are shown.</summary>
public enum ShowDebugLogs
{
    Always = 0,
    OnlyWarningsOrErrors = 1,
    Never = 2,
}
