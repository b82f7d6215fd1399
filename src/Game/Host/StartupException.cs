namespace Orvane.Game.Host;

/// <summary>The game cannot start: missing content folder or scene.</summary>
public sealed class StartupException : Exception
{
    public StartupException(string message) : base(message) { }
}
