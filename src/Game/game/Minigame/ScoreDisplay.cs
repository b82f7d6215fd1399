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

    // The texts of the scores a game usually reaches, built once, so scoring during play allocates nothing.
    private const int Prebuilt = 16;
    private readonly string?[] texts = new string?[Prebuilt];
    private string? textsPrefix;

    protected override void OnFirstFrame()
    {
        scoreText ??= Get<Text>();
        if (scoreText is null) Log.Warning("ScoreDisplay on '" + name + "' has no Text to write to.", this);
        shown = int.MinValue;
        Refresh();
    }

    protected override void OnFrameEnd() => Refresh();

    private void Refresh()
    {
        if (scoreText is null || !scoreText) return;
        int score = GameControl.instance is { } control && control ? control.score : 0;
        if (score == shown && ReferenceEquals(prefix, textsPrefix)) return;
        shown = score;
        scoreText.text = TextFor(score);
    }

    private string TextFor(int score)
    {
        if (!ReferenceEquals(textsPrefix, prefix))
        {
            textsPrefix = prefix;
            for (int i = 0; i < Prebuilt; i++) texts[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        }
        if (score >= 0 && score < Prebuilt) return texts[score]!;
        return prefix + score.ToString(CultureInfo.InvariantCulture);
    }
}
