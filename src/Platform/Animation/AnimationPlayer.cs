namespace Emberkeep.Platform.Animation;

/// <summary>
/// Plays a character's clips. One clip is current (the one playing or fading in); others fade out under a
/// cross-fade. Only the current clip fires its events, each once per pass, at the time it is authored, so a
/// strike cancelled by a cross-fade never lands. Time is the scaled frame time times each clip's speed, so a
/// time scale or a speed of 0 freezes the pose and fires nothing.
/// </summary>
public sealed class AnimationPlayer : Component
{
    // A clip shorter than a frame could otherwise loop thousands of times in one step.
    private const int MaxLoopsPerStep = 8;

    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private readonly List<AnimationState> active = new();
    private AnimationClipSet? clipSet;
    private bool warnedNoReceiver;
    private int version; // moves on every play, cross-fade and stop, so a step sees a handler's change of clip

    public AnimationClipSet? ClipSet
    {
        get => clipSet;
        set
        {
            Stop();
            states.Clear();
            clipSet = value;
            // A state for every clip now rather than at its first play: a fighter plays new clips for minutes
            // into a battle (its first knock-down, its third combo hit), and each would be made mid-frame.
            if (value is null) return;
            states.EnsureCapacity(value.Clips.Count);
            foreach (var (name, clip) in value.Clips) states.Add(name, new AnimationState(clip) { Speed = DefaultSpeed });
        }
    }

    /// <summary>The clip playing or fading in; none after <see cref="Stop"/>.</summary>
    public AnimationState? Current { get; private set; }

    /// <summary>The states that make up the pose now (the current one and those fading out), for drawing.</summary>
    public IReadOnlyList<AnimationState> ActiveStates => active;

    /// <summary>Events fired since the player was made (the sandbox and tests count them).</summary>
    public int EventsFired { get; private set; }

    public bool HasClip(string name) => clipSet?.Find(name) is not null;

    /// <summary>The clip's length in seconds by its exact name; 0 when there is no such clip.</summary>
    public float GetClipLength(string name) => clipSet?.Find(name)?.Length ?? 0f;

    public bool IsPlaying(string name) => Current is { } c && c.Name == name && c.IsPlaying;

    public bool IsPlayingAny => Current is { IsPlaying: true };

    /// <summary>Plays the clip from its start at once, stopping every other; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var state = StateOf(name);
        if (state is null) return false;
        version++;
        for (var i = 0; i < active.Count; i++)
            if (active[i] != state) Deactivate(active[i]);
        active.RemoveAll(static s => !s.Active);
        Activate(state);
        state.Restart();
        state.Weight = 1f;
        state.FadeRate = 0f;
        Current = state;
        return true;
    }

    /// <summary>
    /// Fades the clip in over the seconds given while the others fade out. A clip that is already current and
    /// playing goes on where it is; otherwise it starts from its beginning. False when there is no such clip.
    /// </summary>
    public bool CrossFade(string name, float fadeSeconds)
    {
        if (!(fadeSeconds > 0f)) return Play(name);
        var state = StateOf(name);
        if (state is null) return false;
        version++;
        if (!(Current == state && state.IsPlaying))
        {
            if (!state.Active) state.Weight = 0f;
            state.Restart();
        }
        Activate(state);
        Current = state;
        state.FadeRate = 1f / fadeSeconds;
        for (var i = 0; i < active.Count; i++)
        {
            var other = active[i];
            if (other != state) other.FadeRate = -MathF.Max(other.Weight, 1e-3f) / fadeSeconds;
        }
        return true;
    }

    /// <summary>Stops every clip; the body falls back to its rest pose.</summary>
    public void Stop()
    {
        version++;
        for (var i = 0; i < active.Count; i++) Deactivate(active[i]);
        active.Clear();
        Current = null;
    }

    /// <summary>Sets the speed of every clip state, those not played yet included.</summary>
    public void SetSpeed(float speed)
    {
        DefaultSpeed = speed;
        foreach (var s in states.Values) s.Speed = speed;
    }

    /// <summary>The speed new states start with (the last <see cref="SetSpeed"/>).</summary>
    public float DefaultSpeed { get; private set; } = 1f;

    /// <summary>The speed of one clip (a camera rig's clip stretched to a play time, say).</summary>
    public void SetClipSpeed(string name, float speed)
    {
        var state = StateOf(name);
        if (state is not null) state.Speed = speed;
    }

    public AnimationState? GetState(string name) => StateOf(name);

    protected override void OnEnabled() => Engine.Systems.Get<AnimationSystem>().Add(this);

    protected override void OnDisabled() => Engine.Systems.Find<AnimationSystem>()?.Remove(this);

    /// <summary>Advances the clips by the frame's scaled seconds and fires the current clip's events.</summary>
    internal void Advance(float deltaSeconds)
    {
        if (active.Count == 0 || !(deltaSeconds > 0f)) return;
        var removed = false;
        var startVersion = version;
        for (var i = 0; i < active.Count; i++)
        {
            var s = active[i];
            var step = deltaSeconds * s.Speed;
            if (step <= 0f) continue;
            if (s.FadeRate != 0f)
            {
                s.Weight = Math.Clamp(s.Weight + s.FadeRate * deltaSeconds * MathF.Min(s.Speed, 1f), 0f, 1f);
                if (s.Weight >= 1f && s.FadeRate > 0f) s.FadeRate = 0f;
                if (s.Weight <= 0f && s.FadeRate < 0f)
                {
                    Deactivate(s);
                    removed = true;
                    continue;
                }
            }
            if (s == Current) AdvanceFiring(s, step);
            else AdvanceSilently(s, step);
            if (IsDestroyed || !Owner.ActiveInHierarchy) return; // an event took the character away
            if (version != startVersion) break; // an event changed the clip: the new one starts next frame
        }
        if (removed) active.RemoveAll(static s => !s.Active);
    }

    private void AdvanceSilently(AnimationState s, float step)
    {
        if (!s.IsPlaying) return;
        var t = s.Time + step;
        if (s.Clip.Loop)
        {
            while (t >= s.Clip.Length) { t -= s.Clip.Length; s.Loops++; }
        }
        else if (t >= s.Clip.Length)
        {
            t = s.Clip.Length;
            s.IsPlaying = false;
        }
        s.Time = t;
    }

    private void AdvanceFiring(AnimationState s, float step)
    {
        if (!s.IsPlaying) return;
        var clip = s.Clip;
        var events = clip.Events;
        var end = s.Time + step;
        for (var pass = 0; pass < MaxLoopsPerStep; pass++)
        {
            var passEnd = MathF.Min(end, clip.Length);
            // The time moves before the receivers hear of it, so an event handler reads the moment it fired at.
            while (s.NextEvent < events.Count && events[s.NextEvent].Time <= passEnd)
            {
                var e = events[s.NextEvent++];
                s.Time = MathF.Max(s.Time, e.Time);
                Dispatch(e);
                if (Current != s || !s.IsPlaying || IsDestroyed) return; // the handler started another clip
            }
            if (end < clip.Length)
            {
                s.Time = end;
                return;
            }
            if (!clip.Loop)
            {
                s.Time = clip.Length;
                s.IsPlaying = false;
                return;
            }
            end -= clip.Length;
            s.Loops++;
            s.NextEvent = 0;
            s.Time = 0f;
        }
        s.Time = end % clip.Length;
    }

    private void Dispatch(ClipEvent e)
    {
        EventsFired++;
        var heard = false;
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver receiver && !components[i].IsDestroyed)
            {
                heard = true;
                receiver.OnAnimationEvent(e);
            }
        }
        if (!heard && !warnedNoReceiver)
        {
            warnedNoReceiver = true;
            Log.Warning($"'{Owner.Name}' fired clip event '{e.Key}' #{e.Index} but nothing beside its animation player receives events.");
        }
    }

    private AnimationState? StateOf(string name)
    {
        if (states.TryGetValue(name, out var s)) return s;
        var clip = clipSet?.Find(name);
        if (clip is null) return null;
        s = new AnimationState(clip) { Speed = DefaultSpeed };
        states.Add(name, s);
        return s;
    }

    private void Activate(AnimationState s)
    {
        if (s.Active) return;
        s.Active = true;
        active.Add(s);
    }

    private static void Deactivate(AnimationState s)
    {
        s.Active = false;
        s.IsPlaying = false;
        s.Weight = 0f;
        s.FadeRate = 0f;
    }
}
