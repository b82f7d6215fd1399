/*
 * Turns a character's idle, walk, run and talk requests into named animator states, and carries
 * out the animation, speech and render actions. The standard requests add a direction suffix and
 * end in PlayCharAnim, on layer 0 for the body and on the character's headLayer for a separately
 * talking head. TurnHead stores the head's direction in headDirection, which the head states use
 * until it is next changed. The animation actions are run repeatedly: the first call starts the
 * work, a result above zero asks for another call after that wait, and zero means finished.
 * Declare must come first, since nearly all the instance work depends on the character it stores.
 */
using System.Numerics;
using Orv.Engine;

namespace Orv;

/// <summary>
/// The engine for sprite characters: states named by a base name and a direction suffix ("walk_L", "idle_UR") on
/// layer 0 of the sprite child's animator, a head layer and a mouth layer when the character talks on a layer of
/// its own, and lip sync by showing the talk state at the frame of the current mouth shape.
/// <para>Asking for the state already playing, or already being faded to, leaves it running; a state the
/// animator lacks is skipped without a word. State names are built once per base name and direction and kept, so
/// a frame's requests make no new text.</para>
/// </summary>
public class AnimEngine_Sprites : AnimEngine
{
    /// <summary>
    /// The state played on the head layer while a custom animation hides a separately talking head.
    /// </summary>
    public string hideHeadClip = "HideHead";
    /// <summary>The direction suffix (with its "_") the head layer uses.</summary>
    public string headDirection = "";

    /// <summary>
    /// Shared by body, head and action clips, so a name built for one is reused by the others.
    /// </summary>
    private readonly StateNames names = new();

    // The animation action's wait reads this layer, so an authored action is never changed by a run.
    private readonly Dictionary<ActionCharAnim, int> waitLayers = new(ReferenceEqualityComparer.Instance);

    public AnimEngine_Sprites()
    {
        turningStyle = TurningStyle.Script;
        hideHeadClip = "HideHead";
    }

    /// <summary>
    /// Sets the character itself without calling the base, and replaces the Script turning style
    /// from the constructor with Linear.
    /// </summary>
    public override void Declare(Char owner)
    {
        character = owner;
        turningStyle = TurningStyle.Linear;
        isSpriteBased = true;
        updateHeadAlways = true;
    }

    /// <summary>
    /// Both tests are needed, because a character reference can be set while the object itself
    /// tests false. Callers treat null as nothing to animate.
    /// </summary>
    private Animator? CharAnimator() => character is null || !character ? null : character.GetAnimator();

    /// <summary>
    /// False when the character has no direction data or an empty direction table; clips then play
    /// under their base name alone.
    /// </summary>
    private bool Directional() => character?.spriteDirectionData is { } d && d.HasDirections();

    /// <summary>
    /// Both settings are required. A separate layer on a character with custom faces does not
    /// count, and its head is left to ActionSpeechRun.
    /// </summary>
    private bool HeadTalks() => character is { talkingAnimation: TalkingAnimation.Standard, separateTalkingLayer: true };

    // Standard animations ------------------------------------------------------------------

    public override void PlayIdle()
    {
        if (character is null) return;
        PlayStandardAnim(character.idleAnimSprite, Directional());
        PlaySeparateHead();
    }

    public override void PlayWalk()
    {
        if (character is null) return;
        PlayStandardAnim(character.walkAnimSprite, Directional());
        PlaySeparateHead();
    }

    public override void PlayRun()
    {
        if (character is null) return;
        // A character without a run clip walks instead. PlayWalk also handles the head, hence the
        // early return.
        if (string.IsNullOrEmpty(character.runAnimSprite))
        {
            PlayWalk();
            return;
        }
        PlayStandardAnim(character.runAnimSprite, Directional());
        PlaySeparateHead();
    }

    public override void PlayTalk()
    {
        if (character is null) return;
        // With a separate head layer the body stays idle during speech; PlayIdle then calls
        // PlaySeparateHead, which puts the talk state on the head. A character without a talk clip
        // also just idles.
        if (string.IsNullOrEmpty(character.talkAnimSprite) || HeadTalks())
        {
            PlayIdle();
            return;
        }
        if (character.lipSyncOnAnimator && CharAnimator() is not null) PlayLipSync(false);
        else PlayStandardAnim(character.talkAnimSprite, Directional());
    }

    public void PlayStandardAnim(string clip, bool includeDirection)
    {
        if (character is null || CharAnimator() is null || string.IsNullOrEmpty(clip)) return;
        // With clip "walk" and direction "L" this asks for "walk_L" on layer 0.
        PlayCharAnim(includeDirection ? names.Get(clip, character.GetSpriteDirectionSuffix()) : clip, 0);
    }

    public void PlaySeparateHead()
    {
        if (character is null || !HeadTalks()) return;
        // The head follows isTalking alone, so it can talk while the body walks or runs.
        if (character.isTalking)
        {
            if (character.lipSyncOnAnimator && CharAnimator() is not null) PlayLipSync(true);
            else PlayHeadAnim(character.talkAnimSprite, Directional());
        }
        else PlayHeadAnim(character.idleAnimSprite, Directional());
    }

    public void PlayHeadAnim(string clip, bool includeDirection)
    {
        if (character is null || CharAnimator() is null || string.IsNullOrEmpty(clip)) return;
        // headDirection already carries its "_", so GetWithSuffix is used; Get would add a second
        // one.
        PlayCharAnim(includeDirection ? names.GetWithSuffix(clip, headDirection) : clip, character.headLayer);
    }

    /// <summary>Shows the talk state at the frame of the current mouth shape, on the head layer or the body's.</summary>
    public void PlayLipSync(bool onlyHead)
    {
        if (character is null || CharAnimator() is not { } animator) return;
        string clip = character.talkAnimSprite;
        if (string.IsNullOrEmpty(clip)) return;
        int layer = onlyHead ? character.headLayer : 0;
        // Layer 1 and above follow the head's own direction. A head layer of 0 is the body's
        // layer, so it takes the body's direction.
        if (Directional()) clip = layer >= 1 ? names.GetWithSuffix(clip, headDirection) : names.Get(clip, character.GetSpriteDirectionSuffix());
        if (!animator.HasState(layer, clip)) return;
        // The mouth shape is given as a position within the clip, so each call picks the frame to
        // show. The speed applies to the animator and not to one layer, and it ends at 1 whatever
        // it was before.
        animator.speed = 0f;
        animator.Play(clip, layer, character.GetLipSyncNormalised());
        animator.speed = 1f;
    }

    /// <summary>Plays a state on a layer: cross-faded when the character says so, never restarting it.</summary>
    public void PlayCharAnim(string clip, int layer)
    {
        if (character is null || CharAnimator() is not { } animator || string.IsNullOrEmpty(clip)) return;
        // Characters need not have every state in every direction; a missing one leaves the
        // present animation as it is.
        if (!animator.HasState(layer, clip)) return;
        if (character.crossfadeAnims)
        {
            // Requests can come every frame. Without this test each would begin the fade again and
            // the clip would never get past its start.
            if (animator.NextState(layer).IsNamed(clip) || animator.CurrentState(layer).IsNamed(clip)) return;
            animator.CrossFade(clip, character.animCrossfadeSpeed, layer);
        }
        else animator.Play(clip, layer);
    }

    public override void TurnHead(Vector2 angles)
    {
        if (character is null) return;
        // With the direction locked the head takes the body's suffix and the given angles are
        // ignored.
        if (character.lockDirection)
        {
            headDirection = names.Suffix(character.GetSpriteDirectionSuffix());
            return;
        }
        // Without a separately talking head or direction data, headDirection keeps its last value.
        if (!HeadTalks() || character.spriteDirectionData is not { } data) return;
        // The horizontal head angle is in radians and is added to the body's angle in degrees.
        // With 0.5 and a spriteAngle of 90 the sum is about 118.6, which is "L" with four
        // directions but "UL" with eight.
        float angle = angles.X * 57.29578f + character.spriteAngle;
        headDirection = names.Suffix(data.GetDirectionalSuffix(angle));
    }

    /// <summary>A line's own faces: its head and mouth states on their layers, for a speaker who talks with custom faces.</summary>
    public override float ActionSpeechRun(ActionSpeech action)
    {
        // Head and mouth are set independently below, so a line may change just one of them. The
        // result is zero on every path, so speech does not wait for these clips.
        if (character is not { talkingAnimation: TalkingAnimation.CustomFace } || CharAnimator() is not { } animator) return 0f;
        if (action.play2DHeadAnim && !string.IsNullOrEmpty(action.headClip2D) && animator.HasState(action.headLayer, action.headClip2D))
            animator.Play(action.headClip2D, action.headLayer);
        if (action.play2DMouthAnim && !string.IsNullOrEmpty(action.mouthClip2D) && animator.HasState(action.mouthLayer, action.mouthClip2D))
            animator.Play(action.mouthClip2D, action.mouthLayer);
        return 0f;
    }

    // The character-animation action --------------------------------------------------------

    /// <summary>The clip an action plays, with the current direction when it asks for one.</summary>
    private string WorkingClip(ActionCharAnim action) =>
        action.includeDirection && character is not null ? names.Get(action.clip2D, character.GetSpriteDirectionSuffix()) : action.clip2D;

    /// <summary>
    /// The first call starts the method and sets isRunning; later calls measure how much of the
    /// clip is left. Every path that returns zero goes through Done, so the same action can be
    /// started afresh.
    /// </summary>
    public override float ActionCharAnimRun(ActionCharAnim action)
    {
        if (character is null || !character) return Done(action);
        Animator? animator = CharAnimator();
        if (!action.isRunning)
        {
            action.isRunning = true;
            switch (action.method)
            {
                case AnimMethodChar.PlayCustom:
                    // Nothing to play: the action ends at once, so no list waits on it.
                    if (animator is null || string.IsNullOrEmpty(action.clip2D)) return Done(action);
                    // The state becomes Custom even if the layer turns out to lack the clip.
                    character.charState = CharState.Custom;
                    string clip = WorkingClip(action);
                    if (animator.HasState(action.layerInt, clip)) animator.CrossFade(clip, action.fadeTime, action.layerInt);
                    if (action.hideHead && HeadTalks() && animator.HasState(character.headLayer, hideHeadClip)) animator.Play(hideHeadClip, character.headLayer);
                    // Stored before the wait is decided; if the action does not wait, Done removes
                    // it again at once.
                    waitLayers[action] = action.layerInt;
                    // The first wait is a fixed pause. The clip's real remaining time is read on
                    // the next call, once the animator has taken up the new state.
                    return action.willWait ? action.defaultPauseTime : Done(action);
                case AnimMethodChar.ResetToIdle:
                    // Here the reset is put off until the clip on the body's layer 0 has played
                    // out, whatever layer the action names. The later calls do the actual reset.
                    if (action.idleAfterCustom)
                    {
                        waitLayers[action] = 0;
                        return action.defaultPauseTime;
                    }
                    character.ResetBaseClips();
                    character.charState = CharState.Idle;
                    return Done(action);
                case AnimMethodChar.SetStandard:
                    ApplyStandard(action);
                    return Done(action);
                default:
                    return Done(action);
            }
        }
        if (animator is not null)
        {
            int layer = waitLayers.TryGetValue(action, out int l) ? l : action.layerInt;
            // During a cross-fade the state being faded to is the one the action waits for.
            StateSnapshot state = animator.IsInTransition(layer) ? animator.NextState(layer) : animator.CurrentState(layer);
            // The wait ends 0.1 before the clip does. A clip of length 2 at 0.25 gives 2 * 0.75 -
            // 0.1 = 1.4, while at 0.96 the result is negative and the action finishes. A position
            // past 1 is negative too, so a clip that has already played through is not waited for.
            float remaining = state.length * (1f - state.normalizedTime) - 0.1f;
            if (remaining > 0f) return remaining;
            // The reset put off at the start happens here. A custom clip returns to idle only if
            // idleAfter is set; otherwise the character stays in Custom.
            if (action.method == AnimMethodChar.ResetToIdle)
            {
                character.ResetBaseClips();
                character.charState = CharState.Idle;
            }
            else if (action.idleAfter) character.charState = CharState.Idle;
            return Done(action);
        }
        // With no animator there is nothing to measure, so the wait ends now and the character
        // goes idle whatever idleAfter says.
        character.charState = CharState.Idle;
        return Done(action);
    }

    /// <summary>
    /// Ends a run in one place: clears the running mark and drops the remembered layer, so the
    /// dictionary holds no finished action.
    /// </summary>
    private float Done(ActionCharAnim action)
    {
        action.isRunning = false;
        waitLayers.Remove(action);
        return 0f;
    }

    /// <summary>
    /// Shared by running and skipping, so both leave the same settings. Clip, speed and sound are
    /// independent: an empty clip keeps the present one, and the other two change only when their
    /// flags are set.
    /// </summary>
    private void ApplyStandard(ActionCharAnim action)
    {
        if (character is null) return;
        if (!string.IsNullOrEmpty(action.clip2D))
        {
            switch (action.standard)
            {
                case AnimStandard.Idle: character.idleAnimSprite = action.clip2D; break;
                case AnimStandard.Walk: character.walkAnimSprite = action.clip2D; break;
                case AnimStandard.Run: character.runAnimSprite = action.clip2D; break;
                case AnimStandard.Talk: character.talkAnimSprite = action.clip2D; break;
            }
        }
        if (action.changeSpeed)
        {
            // Only walking and running have a speed scale and a sound; for idle and talk these
            // options change nothing.
            if (action.standard == AnimStandard.Walk) character.walkSpeedScale = action.newSpeed;
            else if (action.standard == AnimStandard.Run) character.runSpeedScale = action.newSpeed;
        }
        if (action.changeSound)
        {
            if (action.standard == AnimStandard.Walk) character.walkSound = action.newSound;
            else if (action.standard == AnimStandard.Run) character.runSound = action.newSound;
        }
    }

    /// <summary>
    /// Puts the character straight into the state a full run would leave, without waiting.
    /// ResetToIdle therefore resets at once, even when idleAfterCustom is set.
    /// </summary>
    public override void ActionCharAnimSkip(ActionCharAnim action)
    {
        if (character is null || !character) return;
        switch (action.method)
        {
            case AnimMethodChar.ResetToIdle:
                character.ResetBaseClips();
                character.charState = CharState.Idle;
                break;
            case AnimMethodChar.SetStandard:
                ApplyStandard(action);
                break;
            case AnimMethodChar.PlayCustom:
                // An action that waits and then idles would end in idle, so its clip is not shown
                // at all. Otherwise the custom state remains, and the clip is shown from near its
                // end.
                if (action.willWait && action.idleAfter) character.charState = CharState.Idle;
                else if (CharAnimator() is { } animator && !string.IsNullOrEmpty(action.clip2D))
                {
                    character.charState = CharState.Custom;
                    string clip = WorkingClip(action);
                    // The start is a fraction of the clip: 0.8 of a 2-second clip starts it at 1.6
                    // seconds.
                    if (animator.HasState(action.layerInt, clip)) animator.Play(clip, action.layerInt, 0.8f);
                }
                break;
        }
        Done(action);
    }

    // The object-animation action's sprite branch ----------------------------------------------

    public override string ActionAnimLabel(ActionAnim action) => action.method == AnimMethod.PlayCustom ? action.clip2D : action.method.ToString();

    public override float ActionAnimRun(ActionAnim action) => RunObjectAnim(action);

    public override void ActionAnimSkip(ActionAnim action) => SkipObjectAnim(action);

    /// <summary>The sprite branch of the object-animation action, for any animator (no character needed).</summary>
    public static float RunObjectAnim(ActionAnim action)
    {
        Animator? animator = action.runtimeAnimator;
        if (!action.isRunning)
        {
            action.isRunning = true;
            // Without a usable animator or a clip name the action ends at once, whichever method
            // it has.
            if (animator is null || !animator || string.IsNullOrEmpty(action.clip2D)) return EndObjectAnim(action);
            switch (action.method)
            {
                case AnimMethod.BlendShape:
                    OrvDebug.LogWarning("BlendShapes not available for 2D animation.");
                    return EndObjectAnim(action);
                case AnimMethod.PlayCustom:
                    // A missing state ends the action here, so nothing waits for a clip that never
                    // started.
                    if (animator.HasState(action.layerInt, action.clip2D)) animator.CrossFade(action.clip2D, action.fadeTime, action.layerInt);
                    else return EndObjectAnim(action);
                    return action.willWait ? action.defaultPauseTime : EndObjectAnim(action);
                default:
                    return EndObjectAnim(action);
            }
        }
        // Checks six times per default pause until the current state has played through once: a
        // pause of 0.6 gives a check every 0.1.
        if (animator is not null && animator && animator.CurrentState(action.layerInt).normalizedTime < 1f)
            return action.defaultPauseTime / 6f;
        return EndObjectAnim(action);
    }

    private static float EndObjectAnim(ActionAnim action)
    {
        action.isRunning = false;
        return 0f;
    }

    /// <summary>
    /// Any method but PlayCustom only has its running mark cleared. A custom clip jumps to 0.8 of
    /// its length, as for characters.
    /// </summary>
    public static void SkipObjectAnim(ActionAnim action)
    {
        Animator? animator = action.runtimeAnimator;
        if (action.method == AnimMethod.PlayCustom && animator is not null && animator && !string.IsNullOrEmpty(action.clip2D) && animator.HasState(action.layerInt, action.clip2D))
            animator.Play(action.clip2D, action.layerInt, 0.8f);
        action.isRunning = false;
    }

    // The character-render action's rendering locks ----------------------------------------------

    public override float ActionCharRenderRun(ActionCharRender action)
    {
        if (character is null || !character) return 0f;
        if (action.renderLock_scale == RenderLock.Set)
        {
            character.lockScale = true;
            // The action gives the scale as a percentage, so 150 becomes 1.5. Releasing the lock
            // leaves this value in place and only clears lockScale.
            character.spriteScale = action.scale / 100f;
        }
        else if (action.renderLock_scale == RenderLock.Release) character.lockScale = false;

        // Once lockDirection is cleared, TurnHead works out the head's direction from its angles
        // again.
        if (action.renderLock_direction == RenderLock.Set) character.SetSpriteDirection(action.direction);
        else if (action.renderLock_direction == RenderLock.Release) character.lockDirection = false;

        // Set gives the followers the action's own map, and any other change returns them to the
        // scene's map. Either may be null, and null is passed on as it is.
        if (action.renderLock_sortingMap != RenderLock.NoChange)
        {
            SortingMap? map = action.renderLock_sortingMap == RenderLock.Set ? action.runtimeSortingMap : KickStarter.sceneSettings?.sortingMap;
            foreach (FollowSortingMap f in character.worldObject.GetAllInChildren<FollowSortingMap>(true)) f.SetSortingMap(map);
        }
        return 0f;
    }

    /// <summary>State names built from a base name and a direction, made once and kept.</summary>
    private sealed class StateNames
    {
        /// <summary>
        /// Searched from the start on each request, which stays cheap because a character uses few
        /// clips and directions.
        /// </summary>
        private readonly List<(string stem, string suffix, string name)> made = new();
        private readonly List<(string suffix, string withMark)> suffixes = new();

        /// <summary>stem + "_" + direction.</summary>
        public string Get(string stem, string direction) => GetWithSuffix(stem, Suffix(direction));

        /// <summary>stem + a suffix that already carries its "_" (empty: the stem alone).</summary>
        public string GetWithSuffix(string stem, string suffix)
        {
            // An empty suffix means no direction, so the base name is returned without a trailing
            // "_".
            if (suffix.Length == 0) return stem;
            // The first pass compares references only, which is quick and usually enough: Suffix
            // hands back the same string object for a direction each time, and clip names tend to
            // be the same object from call to call.
            for (int i = 0; i < made.Count; i++)
            {
                var e = made[i];
                if (ReferenceEquals(e.stem, stem) && ReferenceEquals(e.suffix, suffix)) return e.name;
            }
            // The second pass compares the text, so an equal name held in another string object
            // finds its entry and does not add a duplicate.
            for (int i = 0; i < made.Count; i++)
            {
                var e = made[i];
                if (string.Equals(e.stem, stem, StringComparison.Ordinal) && string.Equals(e.suffix, suffix, StringComparison.Ordinal)) return e.name;
            }
            // Keeps the list to 256 names when clip names keep changing. Clearing loses nothing,
            // as a name is simply built again when next asked for.
            if (made.Count >= 256) made.Clear();
            string name = stem + suffix;
            made.Add((stem, suffix, name));
            return name;
        }

        /// <summary>"_" + direction, kept per direction text; empty stays empty.</summary>
        public string Suffix(string direction)
        {
            if (string.IsNullOrEmpty(direction)) return "";
            // Returning the kept object, and not merely equal text, is what lets the reference
            // pass in GetWithSuffix succeed.
            for (int i = 0; i < suffixes.Count; i++)
                if (ReferenceEquals(suffixes[i].suffix, direction) || string.Equals(suffixes[i].suffix, direction, StringComparison.Ordinal)) return suffixes[i].withMark;
            string s = "_" + direction;
            suffixes.Add((direction, s));
            return s;
        }
    }
}
