namespace Orv;

/// <summary>Kept only for callers outside the action runtime that have not moved to <see cref="KickStarter"/> yet.</summary>
internal static class ActionServices
{
    internal static ActionListManager? actionListManager => KickStarter.actionListManager;
}
