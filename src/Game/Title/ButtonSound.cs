using Orv.Engine;

namespace Orvane.Game.Title;

/// <summary>Plays <see cref="source"/> from the start each time the button on this object is clicked.</summary>
public sealed class ButtonSound : Component
{
    public AudioSource? source;

    private Button? button;
    private readonly Action onClick;

    public ButtonSound() => onClick = Play;

    /// <summary>Clicks heard since the scene started.</summary>
    public int plays { get; private set; }

    protected override void OnEnabled()
    {
        button = Get<Button>();
        if (button is null)
        {
            Log.Warning("ButtonSound on '" + worldObject.name + "' has no Button on its object", this);
            return;
        }
        button.onClick.AddListener(onClick);
    }

    protected override void OnDisabled() => button?.onClick.RemoveListener(onClick);

    private void Play()
    {
        plays++;
        if (source is null) return;
        source.Play();
    }
}
