using Orv.Engine;

namespace Orv;

// Animation: the character hands the choice of what its sprite shows to its animation engine.
public partial class Char
{
    public AnimationEngine animationEngine = AnimationEngine.Sprites;
    public TalkingAnimation talkingAnimation = TalkingAnimation.Standard;
    /// <summary>Talking plays on the head layer while the body keeps its own state.</summary>
    public bool separateTalkingLayer;
    public int headLayer = 1;
    public int mouthLayer = 2;
    public bool crossfadeAnims;
    /// <summary>Cross-fade length, in passes of the state faded from.</summary>
    public float animCrossfadeSpeed = 0.1f;
    /// <summary>The talk state's frames are the mouth shapes: lip sync shows the frame of the shape being spoken.</summary>
    public bool lipSyncOnAnimator;
    /// <summary>Played on walking frames by the character's step sounds.</summary>
    public AudioClip? walkSound;
    public AudioClip? runSound;

    [NotContent] private AnimEngine? animEngine;
    private string? authoredIdle, authoredWalk, authoredRun, authoredTalk;

    /// <summary>The character's animation engine, made on first use; none when the character has none.</summary>
    public AnimEngine? GetAnimEngine()
    {
        if (animEngine is not null) return animEngine;
        if (animationEngine != AnimationEngine.Sprites) return null;
        authoredIdle ??= idleAnimSprite;
        authoredWalk ??= walkAnimSprite;
        authoredRun ??= runAnimSprite;
        authoredTalk ??= talkAnimSprite;
        animEngine = new AnimEngine_Sprites();
        animEngine.Declare(this);
        return animEngine;
    }

    /// <summary>The animator of the sprite child, else the character's own.</summary>
    public Animator? GetAnimator()
    {
        if (spriteChild is not null && spriteChild.worldObject.Get<Animator>() is { } a) return a;
        return Get<Animator>();
    }

    /// <summary>Puts the standard animation names back as they were authored.</summary>
    public void ResetBaseClips()
    {
        if (authoredIdle is not null) idleAnimSprite = authoredIdle;
        if (authoredWalk is not null) walkAnimSprite = authoredWalk;
        if (authoredRun is not null) runAnimSprite = authoredRun;
        if (authoredTalk is not null) talkAnimSprite = authoredTalk;
    }

    /// <summary>
    /// Which standard animation plays, from state, speed and talking: standing (idle, or braking below a tenth of
    /// walking speed) talks while talking and idles otherwise; moving walks, or runs while running; a custom state
    /// is left to whatever set it.
    /// </summary>
    public AnimStandard? ChooseStandardAnimation()
    {
        bool moving = charState == CharState.Move || (charState == CharState.Decelerate && GetMoveSpeed() > 0.1f);
        if (charState == CharState.Custom) return null;
        if (moving) return isRunning ? AnimStandard.Run : AnimStandard.Walk;
        return isTalking ? AnimStandard.Talk : AnimStandard.Idle;
    }

    private void UpdateAnimation()
    {
        if (GetAnimEngine() is not { } engine) return;
        if (engine.updateHeadAlways) engine.TurnHead(HeadTurnAngles());
        switch (ChooseStandardAnimation())
        {
            case AnimStandard.Idle: engine.PlayIdle(); break;
            case AnimStandard.Walk: engine.PlayWalk(); break;
            case AnimStandard.Run: engine.PlayRun(); break;
            case AnimStandard.Talk: engine.PlayTalk(); break;
        }
    }
}
