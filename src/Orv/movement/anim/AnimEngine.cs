using System.Numerics;

namespace Orv;

/// <summary>
/// Chooses what a character's animation shows. One is made per character from its settings; the character's
/// movement asks for its standard animations, and the animation, speech and rendering actions hand it their work.
/// The base does nothing and reports holding objects as not possible.
/// </summary>
public class AnimEngine
{
    public TurningStyle turningStyle = TurningStyle.Script;
    public bool isSpriteBased;
    public Char? character;

    /// <summary>Whether the head direction is refreshed every frame.</summary>
    public bool updateHeadAlways { get; protected set; }

    public virtual void Declare(Char owner) => character = owner;

    public virtual void ActionCharAnimAssignValues(ActionCharAnim action, List<ActionParameter>? parameters) { }

    public virtual float ActionCharAnimRun(ActionCharAnim action) => 0f;

    public virtual void ActionCharAnimSkip(ActionCharAnim action) { }

    public virtual bool ActionCharHoldPossible() => false;

    public virtual float ActionSpeechRun(ActionSpeech action) => 0f;

    public virtual void ActionSpeechSkip(ActionSpeech action) { }

    public virtual string ActionAnimLabel(ActionAnim action) => "";

    public virtual void ActionAnimAssignValues(ActionAnim action, List<ActionParameter>? parameters) { }

    public virtual float ActionAnimRun(ActionAnim action) => 0f;

    public virtual void ActionAnimSkip(ActionAnim action) { }

    public virtual float ActionCharRenderRun(ActionCharRender action) => 0f;

    public virtual void PlayIdle() { }

    public virtual void PlayWalk() { }

    public virtual void PlayRun() { }

    public virtual void PlayTalk() { }

    public virtual void PlayVertical() { }

    public virtual void PlayJump() { }

    public virtual void PlayTurnLeft() { }

    public virtual void PlayTurnRight() { }

    public virtual void TurnHead(Vector2 angles) { }

    public virtual void OnSetExpression() { }
}
