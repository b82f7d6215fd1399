/*
 * Steps each layer of an animator controller through its states and writes the resulting frame
 * into a SpriteRenderer. Public calls and Tick go through EnsureBound first, which builds the
 * per-layer runtime records and parameter arrays when the controller reference has changed.
 * Requests and fired triggers meet in StartFade or EnterCurrent, which only alter the layer
 * record; ApplySprites then turns that record into a sprite. Tick has a fixed order: fire
 * triggers, clear the used ones, advance times and fades, apply sprites. Times are normalised, so
 * 1 is one full pass of a state.
 */
namespace Orv.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> and sets the sprite of each layer's renderer every frame.
/// <para>Playing or cross-fading applies at once: the state shows its start time in the frame it was asked for and
/// advances from the next frame. Asking for a state or parameter the controller lacks changes nothing and logs one
/// warning per name.</para>
/// <para>During a cross-fade both states advance; sprites cannot blend, so the renderer switches to the next state's
/// frame once the fade is half done.</para>
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// May be swapped at any time. The new controller takes effect at the next call that reaches
    /// EnsureBound, and layer times, weights and parameter values then restart from its defaults.
    /// </summary>
    public AnimatorController? controller;

    /// <summary>Playback speed of every layer; 0 freezes the frames.</summary>
    public float speed = 1f;

    /// <summary>
    /// The controller that the arrays below were built from; comparing it with the public field
    /// shows when to rebuild.
    /// </summary>
    private AnimatorController? bound;
    private AnimatorLayerRuntime[] layers = Array.Empty<AnimatorLayerRuntime>();
    /// <summary>
    /// The value arrays run parallel to controller.parameters: a parameter has the same index in
    /// each, and its type decides which one is read. Triggers share bools with the Bool parameters.
    /// </summary>
    private float[] floats = Array.Empty<float>();
    private int[] ints = Array.Empty<int>();
    private bool[] bools = Array.Empty<bool>();
    /// <summary>
    /// Marks triggers used by a transition during the current Tick, so they can be cleared after
    /// all layers have looked at them.
    /// </summary>
    private bool[] consumed = Array.Empty<bool>();
    private HashSet<string>? warned;

    public int layerCount
    {
        get
        {
            EnsureBound();
            return layers.Length;
        }
    }

    protected internal override void OnCreated()
    {
        // Clearing the bound reference makes EnsureBound rebuild the state for any non-null
        // controller, even one that was bound before.
        bound = null;
        warned = null;
        EnsureBound();
    }

    protected internal override void OnEnabled()
    {
        EnsureBound();
        AnimatorSystem.Add(this);
        // Shows the current frame immediately instead of waiting for the next Tick.
        ApplySprites();
    }

    /// <summary>
    /// Only unregisters. Layer times and parameter values stay, so enabling again with the same
    /// controller carries on from where it stopped.
    /// </summary>
    protected internal override void OnDisabled() => AnimatorSystem.Remove(this);

    protected internal override void OnDestroyed() => AnimatorSystem.Remove(this);

    // Binding ---------------------------------------------------------------

    private void EnsureBound()
    {
        // Compares references only, so this is cheap enough to call everywhere, but editing the
        // lists of a controller already bound does not trigger a rebuild.
        if (ReferenceEquals(bound, controller)) return;
        bound = controller;
        if (controller is null)
        {
            layers = Array.Empty<AnimatorLayerRuntime>();
            floats = Array.Empty<float>();
            ints = Array.Empty<int>();
            bools = consumed = Array.Empty<bool>();
            return;
        }
        layers = new AnimatorLayerRuntime[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorLayer l = controller.layers[i];
            // An unnamed default means the first state, and a layer without states gets -1, which
            // the rest of the class reads as "nothing playing". A default name that is not found
            // falls back to the first state on the next line.
            int start = string.IsNullOrEmpty(l.defaultState) ? (l.states.Count > 0 ? 0 : -1) : l.IndexOf(l.defaultState);
            if (start < 0 && l.states.Count > 0) start = 0;
            layers[i] = new AnimatorLayerRuntime { layer = l, weight = l.weight, current = start };
        }
        int n = controller.parameters.Count;
        floats = new float[n];
        ints = new int[n];
        bools = new bool[n];
        consumed = new bool[n];
        for (int i = 0; i < n; i++)
        {
            AnimatorParameter p = controller.parameters[i];
            floats[i] = p.defaultFloat;
            ints[i] = p.defaultInt;
            // Triggers start unset whatever their defaultBool says.
            bools[i] = p.type == AnimatorParameterType.Bool && p.defaultBool;
        }
    }

    private void WarnOnce(string key, string message)
    {
        // The key carries a prefix for the kind of problem, so a missing parameter and a wrongly
        // typed one are reported separately even under the same name.
        warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (warned.Add(key)) Log.Warning(message, this);
    }

    private AnimatorLayerRuntime? Layer(int layer)
    {
        EnsureBound();
        return layer >= 0 && layer < layers.Length ? layers[layer] : null;
    }

    /// <summary>The layer and state index for a request; layer −1 means the first layer that has the state.</summary>
    private bool Resolve(string stateName, int layer, out AnimatorLayerRuntime rt, out int state)
    {
        EnsureBound();
        rt = null!;
        state = -1;
        // A null name is refused without a warning.
        if (stateName is null) return false;
        if (layer < 0)
        {
            for (int i = 0; i < layers.Length; i++)
            {
                int s = layers[i].layer.IndexOf(stateName);
                if (s >= 0)
                {
                    rt = layers[i];
                    state = s;
                    return true;
                }
            }
        }
        else if (layer < layers.Length)
        {
            state = layers[layer].layer.IndexOf(stateName);
            if (state >= 0)
            {
                rt = layers[layer];
                return true;
            }
        }
        // Reached for an unknown state and for a layer index past the end. The requested layer is
        // part of the key, so the same name asked for on layer 0 and on -1 warns once for each.
        WarnOnce("state:" + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":" + stateName,
            "Animator on '" + name + "' has no state '" + stateName + "'" + (layer >= 0 ? " on layer " + layer.ToString(System.Globalization.CultureInfo.InvariantCulture) : "") + ".");
        return false;
    }

    // Playing -----------------------------------------------------------------

    /// <summary>
    /// Plays a state at once, ending any cross-fade. With no time given, a state that is already current keeps its
    /// time and any other starts at 0.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out AnimatorLayerRuntime rt, out int state)) return;
        bool timeGiven = !float.IsNegativeInfinity(normalizedTime) && !float.IsNaN(normalizedTime);
        // The shortcut needs an idle layer. During a fade the call goes on to EnterCurrent, which
        // cancels the fade and starts the state at 0.
        if (rt.current == state && !rt.inTransition && !timeGiven) return;
        EnterCurrent(rt, state, timeGiven ? normalizedTime : 0f);
        ApplySprites();
    }

    /// <summary>Cross-fades to a state over <paramref name="normalizedDuration"/> passes of the current state.</summary>
    public void CrossFade(string stateName, float normalizedDuration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out AnimatorLayerRuntime rt, out int state)) return;
        // Converts passes to seconds using the current state's length: 0.25 of a 2 second state
        // fades for 0.5 seconds. With no current state the result is 0, and StartFade switches at
        // once.
        float from = rt.current >= 0 ? rt.layer.states[rt.current].length : 0f;
        StartFade(rt, state, normalizedDuration * from, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="seconds"/>.</summary>
    public void CrossFadeSeconds(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, layer, out AnimatorLayerRuntime rt, out int state)) return;
        StartFade(rt, state, seconds, normalizedTime);
    }

    private void StartFade(AnimatorLayerRuntime rt, int state, float seconds, float normalizedTime)
    {
        float start = float.IsNegativeInfinity(normalizedTime) || float.IsNaN(normalizedTime) ? 0f : normalizedTime;
        // Written as a negated comparison so that NaN is caught along with zero and negative
        // durations. With nothing playing there is nothing to fade from, so the target is entered
        // directly.
        if (!(seconds > 0f) || rt.current < 0)
        {
            EnterCurrent(rt, state, start);
            ApplySprites();
            return;
        }
        // A fade already running is replaced: its target is dropped, the current state stays as
        // the source, and the elapsed time restarts.
        rt.next = state;
        rt.nextTime = Clamp(rt.layer.states[state], start);
        // Tick compares this with the frame count and skips the new state in the frame it was
        // entered, so its start time is shown before it moves.
        rt.nextEnteredFrame = Clock.frameCount;
        rt.fadeElapsed = 0f;
        rt.fadeDuration = seconds;
        ApplySprites();
    }

    private static void EnterCurrent(AnimatorLayerRuntime rt, int state, float normalizedTime)
    {
        rt.current = state;
        rt.currentTime = Clamp(rt.layer.states[state], normalizedTime);
        rt.currentEnteredFrame = Clock.frameCount;
        rt.next = -1;
        rt.fadeElapsed = rt.fadeDuration = 0f;
    }

    private static double Clamp(AnimatorState s, double t)
    {
        // NaN and negative times become 0. A looping state keeps times above 1, so 2.25 means a
        // quarter into the third pass, while a non-looping one stops at 1.
        if (double.IsNaN(t) || t < 0) return 0;
        return s.loop ? t : Math.Min(t, 1.0);
    }

    // Queries -----------------------------------------------------------------

    public StateSnapshot CurrentState(int layer)
    {
        AnimatorLayerRuntime? rt = Layer(layer);
        return rt is null || rt.current < 0 ? default : Info(rt.layer.states[rt.current], rt.currentTime);
    }

    /// <summary>The state being faded to, or the default value when no cross-fade runs.</summary>
    public StateSnapshot NextState(int layer)
    {
        AnimatorLayerRuntime? rt = Layer(layer);
        return rt is null || rt.next < 0 ? default : Info(rt.layer.states[rt.next], rt.nextTime);
    }

    private static StateSnapshot Info(AnimatorState s, double t) => new(s.name, s.length, (float)t, s.loop, s.speed);

    public bool IsInTransition(int layer) => Layer(layer)?.inTransition ?? false;

    /// <summary>The index of the frame the layer's current state shows, or −1 when it has none.</summary>
    public int CurrentFrame(int layer)
    {
        // During a cross-fade this still reports the outgoing state, even once the renderer shows
        // the next one.
        AnimatorLayerRuntime? rt = Layer(layer);
        if (rt is null || rt.current < 0) return -1;
        AnimatorState s = rt.layer.states[rt.current];
        int n = s.frames.Count;
        if (n == 0) return -1;
        double frac = s.loop ? rt.currentTime - Math.Floor(rt.currentTime) : Math.Min(rt.currentTime, 1.0);
        // Uses the same arithmetic as FrameAt, and the two must stay in step for the reported
        // index to match the sprite shown.
        return Math.Clamp((int)Math.Floor(frac * n + 1e-9), 0, n - 1);
    }

    public bool HasState(int layer, string stateName) => Layer(layer) is { } rt && rt.layer.IndexOf(stateName) >= 0;

    public int GetLayerIndex(string layerName)
    {
        EnsureBound();
        for (int i = 0; i < layers.Length; i++)
            if (string.Equals(layers[i].layer.name, layerName, StringComparison.Ordinal)) return i;
        return -1;
    }

    public string GetLayerName(int layer) => Layer(layer)?.layer.name ?? "";

    public float GetLayerWeight(int layer) => Layer(layer)?.weight ?? 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // NaN counts as 0. Weight does not blend anything: ApplySprites only asks whether it is
        // above 0, and a layer at 0 leaves its renderer's last sprite in place.
        if (Layer(layer) is { } rt) rt.weight = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 1f);
    }

    // Parameters --------------------------------------------------------------

    private int Param(string parameterName, AnimatorParameterType type)
    {
        // Returns an index valid for the value arrays, or -1 after a warning when the name is
        // unknown or its type differs. Setters then do nothing and getters return false or 0.
        EnsureBound();
        int i = controller?.ParameterIndex(parameterName) ?? -1;
        if (i < 0)
        {
            WarnOnce("param:" + parameterName, "Animator on '" + name + "' has no parameter '" + parameterName + "'.");
            return -1;
        }
        if (controller!.parameters[i].type != type)
        {
            WarnOnce("type:" + parameterName, "Animator parameter '" + parameterName + "' on '" + name + "' is not a " + type + ".");
            return -1;
        }
        return i;
    }

    public void SetTrigger(string parameterName)
    {
        int i = Param(parameterName, AnimatorParameterType.Trigger);
        // The trigger stays set across frames until a transition uses it in Tick, ResetTrigger
        // clears it, or another controller is bound.
        if (i >= 0) bools[i] = true;
    }

    public void ResetTrigger(string parameterName)
    {
        int i = Param(parameterName, AnimatorParameterType.Trigger);
        if (i >= 0) bools[i] = false;
    }

    public void SetBool(string parameterName, bool value)
    {
        int i = Param(parameterName, AnimatorParameterType.Bool);
        if (i >= 0) bools[i] = value;
    }

    public bool GetBool(string parameterName)
    {
        int i = Param(parameterName, AnimatorParameterType.Bool);
        return i >= 0 && bools[i];
    }

    public void SetFloat(string parameterName, float value)
    {
        int i = Param(parameterName, AnimatorParameterType.Float);
        if (i >= 0) floats[i] = value;
    }

    public float GetFloat(string parameterName)
    {
        int i = Param(parameterName, AnimatorParameterType.Float);
        return i >= 0 ? floats[i] : 0f;
    }

    public void SetInteger(string parameterName, int value)
    {
        int i = Param(parameterName, AnimatorParameterType.Int);
        if (i >= 0) ints[i] = value;
    }

    public int GetInteger(string parameterName)
    {
        int i = Param(parameterName, AnimatorParameterType.Int);
        return i >= 0 ? ints[i] : 0;
    }

    // Stepping ----------------------------------------------------------------

    internal void Tick(float dt)
    {
        EnsureBound();
        if (layers.Length == 0) return;
        int frame = Clock.frameCount;
        // Every layer checks its transitions before any trigger is cleared, so one trigger can
        // start a transition on several layers in the same frame. Clearing inside this loop would
        // let the first layer take it from the others.
        for (int i = 0; i < layers.Length; i++) FireTriggers(layers[i]);
        for (int i = 0; i < consumed.Length; i++)
        {
            if (!consumed[i]) continue;
            bools[i] = false;
            consumed[i] = false;
        }
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorLayerRuntime rt = layers[i];
            if (rt.current < 0) continue;
            if (rt.currentEnteredFrame != frame) rt.currentTime = Advance(rt.layer.states[rt.current], rt.currentTime, dt);
            if (rt.next >= 0 && rt.nextEnteredFrame != frame)
            {
                rt.nextTime = Advance(rt.layer.states[rt.next], rt.nextTime, dt);
                // The absolute value lets a fade progress while playback runs backwards; a speed
                // of 0 freezes it. The states' own speeds do not count: with dt 0.1 and speed 2,
                // the fade gains 0.2 seconds per Tick.
                rt.fadeElapsed += dt * MathF.Abs(speed);
                if (rt.fadeElapsed >= rt.fadeDuration)
                {
                    // The finished target takes over with its time intact, so it does not restart.
                    // The current state was advanced earlier in this pass, so the promoted one is
                    // not moved twice.
                    rt.current = rt.next;
                    rt.currentTime = rt.nextTime;
                    rt.next = -1;
                    rt.fadeElapsed = rt.fadeDuration = 0f;
                }
            }
        }
        ApplySprites();
    }

    private void FireTriggers(AnimatorLayerRuntime rt)
    {
        List<AnimatorTransition> ts = rt.layer.transitions;
        // List order is priority: the first transition that qualifies wins, and a layer starts at
        // most one per Tick.
        for (int t = 0; t < ts.Count; t++)
        {
            AnimatorTransition tr = ts[t];
            int p = controller!.ParameterIndex(tr.trigger);
            if (p < 0 || !bools[p] || controller.parameters[p].type != AnimatorParameterType.Trigger) continue;
            // An ordinary transition needs an idle layer whose current state is the named source.
            // An anyState transition skips these checks, so it can also interrupt a running fade.
            if (!tr.anyState && (rt.inTransition || rt.current < 0 || !string.Equals(rt.layer.states[rt.current].name, tr.from, StringComparison.Ordinal))) continue;
            int to = rt.layer.IndexOf(tr.to);
            // A transition to an unknown state is passed over without using up the trigger,
            // leaving it for later entries.
            if (to < 0) continue;
            consumed[p] = true;
            StartFade(rt, to, tr.duration, 0f);
            return;
        }
    }

    private double Advance(AnimatorState s, double t, float dt)
    {
        float len = s.length;
        // A state without a positive length cannot be advanced, as the division below needs one,
        // so its time stands still.
        if (!(len > 0f)) return t;
        // Turns seconds into passes: dt 0.1 at speed 1, state speed 2 and length 0.5 adds 0.4.
        t += (double)dt * speed * s.speed / len;
        // Backward playback wraps a looping state, so -0.25 becomes 0.75, and holds a non-looping
        // one at 0.
        if (t < 0) t = s.loop ? t - Math.Floor(t) : 0;
        else if (!s.loop && t > 1) t = 1;
        return t;
    }

    private void ApplySprites()
    {
        if (owner is null) return;
        for (int i = 0; i < layers.Length; i++)
        {
            AnimatorLayerRuntime rt = layers[i];
            // Layers are applied in order, so when two share a renderer the later one with a
            // weight above 0 decides the sprite.
            if (rt.current < 0 || !(rt.weight > 0f)) continue;
            SpriteRenderer? r = RendererOf(rt);
            if (r is null) continue;
            // Doubling the elapsed time tests for the halfway point: a 0.5 second fade switches at
            // 0.25.
            bool showNext = rt.next >= 0 && rt.fadeElapsed * 2f >= rt.fadeDuration;
            r.sprite = showNext ? FrameAt(rt.layer.states[rt.next], rt.nextTime) : FrameAt(rt.layer.states[rt.current], rt.currentTime);
        }
    }

    private SpriteRenderer? RendererOf(AnimatorLayerRuntime rt)
    {
        // A renderer found once is kept until destroyed; a missing child is not searched for every frame.
        if (rt.rendererResolved && (rt.renderer || !string.IsNullOrEmpty(rt.layer.rendererPath) && rt.renderer is null)) return rt.renderer;
        // Set before the search so that a failed path lookup is remembered too. With an empty path
        // a missing renderer is looked for again on each call, and a destroyed one is searched for
        // in both cases.
        rt.rendererResolved = true;
        rt.renderer = null;
        if (string.IsNullOrEmpty(rt.layer.rendererPath))
        {
            rt.renderer = Get<SpriteRenderer>();
            return rt.renderer;
        }
        Transform? t = transform;
        // Each path part is looked up from the transform found by the previous part, and the walk
        // ends at the first one missing.
        foreach (string part in rt.layer.rendererPath.Split('/'))
        {
            t = t.Find(part);
            if (t is null) break;
        }
        rt.renderer = t?.worldObject.Get<SpriteRenderer>();
        return rt.renderer;
    }

    /// <summary>The frame shown at a normalised time: looping states wrap, others hold their last frame.</summary>
    internal static Sprite? FrameAt(AnimatorState s, double t)
    {
        int n = s.frames.Count;
        if (n == 0) return null;
        double frac = s.loop ? t - Math.Floor(t) : Math.Min(t, 1.0);
        // The small addition keeps rounding from showing the previous frame: 0.29 * 100 comes out
        // just under 29 in doubles. With 4 frames, a looping time of 2.5 gives frame 2, and a
        // finished non-looping state gives 4, which the clamp brings back to 3.
        int i = (int)Math.Floor(frac * n + 1e-9);
        return s.frames[Math.Clamp(i, 0, n - 1)];
    }
}
