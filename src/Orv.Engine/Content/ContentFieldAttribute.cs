namespace Orv.Engine;

/// <summary>Lets the content loader fill a non-public field (public instance fields are filled without it).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ContentFieldAttribute : Attribute
{
}

/// <summary>Keeps a public field out of content (runtime state).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotContentAttribute : Attribute
{
}
