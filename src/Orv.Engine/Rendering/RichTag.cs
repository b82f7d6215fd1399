namespace Orv.Engine;

/// <summary>The style tags text may carry: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt; and &lt;color=#RRGGBB&gt;.</summary>
public enum RichTag
{
    Bold,
    Italic,
    Size,
    Color,
}
