namespace Orv;

/// <summary>Damaged save data, raised inside a codec and never let out of it.</summary>
internal sealed class CodecException : Exception
{
    public CodecException(string message) : base(message) { }
}
