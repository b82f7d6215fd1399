using System.Numerics;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>
/// One of two equal ground strips laid side by side: once it has scrolled a whole width off to the left it jumps two
/// widths to the right, behind the other strip.
/// </summary>
public sealed class RepeatingBackground : Component
{
    [NotContent] public BoxShape? groundCollider;
    public float groundHorizontalLength;

    protected override void OnCreated()
    {
        groundCollider = Get<BoxShape>();
        if (groundCollider is null)
        {
            Log.Warning("RepeatingBackground on '" + name + "' has no BoxShape to measure.", this);
            return;
        }
        groundHorizontalLength = groundCollider.size.X * MathF.Abs(transform.worldScale.X);
    }

    protected override void OnFrame()
    {
        if (groundHorizontalLength > 0f && transform.position.X < -groundHorizontalLength) RepositionBackground();
    }

    public void RepositionBackground()
    {
        Vector3 p = transform.position;
        transform.position = new Vector3(p.X + 2f * groundHorizontalLength, p.Y, 0f);
    }
}
