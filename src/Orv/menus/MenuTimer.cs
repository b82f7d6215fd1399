using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>A progress bar: the time left of a timed conversation, a quick-time event or a scene load.</summary>
public class MenuTimer : MenuElement
{
    public Orv_TimerType timerType = Orv_TimerType.Conversation;
    /// <summary>Shows the part used up instead of the part left.</summary>
    public bool doInvert;
    public Color fillColor = new(1f, 0.9f, 0.6f, 1f);

    [NotContent] private float progress;

    public MenuTimer()
    {
        isClickable = false;
        backgroundColor = new Color(1f, 1f, 1f, 0.15f);
    }

    /// <summary>The bar's fill this frame, 0 to 1.</summary>
    public float Progress => progress;

    public override void PreDisplay(Menu menu, int languageNumber)
    {
        float p = timerType switch
        {
            Orv_TimerType.Conversation => KickStarter.playerInput?.activeConversation is { isTimed: true } c && c ? c.GetTimeRemaining() : 0f,
            Orv_TimerType.LoadingProgress => KickStarter.sceneChanger?.GetLoadingProgress() ?? 0f,
            // Quick-time events are not part of this framework yet: their bars stay empty.
            _ => 0f,
        };
        p = Math.Clamp(p, 0f, 1f);
        progress = doInvert ? 1f - p : p;
    }

    protected override Vector2 GetSlotSize(Menu menu, float maxWidth, float scale)
    {
        if (sizeType != Orv_SizeType.Automatic) return base.GetSlotSize(menu, maxWidth, scale);
        return new Vector2(MathF.Min(maxWidth, fontSize * scale * 10f), fontSize * scale * 0.5f);
    }

    public override void Draw(Menu menu, float alpha, float scale)
    {
        base.Draw(menu, alpha, scale);
        Overlay.DrawRect(new Rect(area.x, area.y, area.width * progress, area.height), WithAlpha(fillColor, alpha));
    }
}
