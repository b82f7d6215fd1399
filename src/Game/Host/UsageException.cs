namespace Orvane.Game.Host;

/// <summary>The command line could not be understood.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
