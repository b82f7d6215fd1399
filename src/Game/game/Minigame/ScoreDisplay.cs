using System.Globalization;
using Orv.Engine;

namespace Orvane.Game.Minigame;

/// <summary>Shows the minigame's score in a text widget; the text is rebuilt only when the score changes.</summary>
public sealed class ScoreDisplay : Component
{
    /// <summary>The widget written to; the one on this object when not set.</summary>
    public Text? scoreText;
    public string prefix = "Score: ";

    private int shown = int.MinValue;
    private string? shownPrefix;

    protected override void Start()
    {
        scoreText ??= GetComponent<Text>();
        if (scoreText is null) Log.Warning("ScoreDisplay on '" + name + "' has no Text to write to.", this);
        shown = int.MinValue;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (scoreText is null || !scoreText) return;
        int score = GameControl.instance is { } control && control ? control.score : 0;
        if (score == shown && ReferenceEquals(prefix, shownPrefix)) return;
        shown = score;
        shownPrefix = prefix;
        scoreText.text = prefix + score.ToString(CultureInfo.InvariantCulture);
    }
}
