namespace Grimbolt.Engine;

/// <summary>
/// Drives an object's animation through named bool parameters. Each state is a clip of a given
/// length in game time; a state with a parameter is entered when that bool turns true and left when
/// it turns false (the most recently raised bool wins when several are true), and otherwise the
/// default state plays. A clip may call back at its end. Pictures follow the state through Updated,
/// reading CurrentStateName and NormalizedTime. A disabled animator stands still.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Frame times are float: a clip ends when its time is this close to its length.</summary>
    private const double EndTolerance = 1e-6;

    /// <summary>A long frame ends a looping clip at most this many times.</summary>
    private const int MaxRoundsPerUpdate = 8;

    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> raisedAt = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> states = new();
    private long raises;
    private AnimatorState? defaultState;
    private AnimatorState? current;
    private double time;
    private bool ended;

    /// <summary>A bool changed value while the animator was enabled.</summary>
    public event Action<string, bool>? BoolChanged;

    /// <summary>
    /// Sent after each update of the state (and once at start), so pictures that follow it are posed
    /// before the frame is drawn whatever order the behaviours run in.
    /// </summary>
    public event Action<Animator>? Updated;

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state playing now; null before the animator's start or when it has no states.</summary>
    public AnimatorState? CurrentState => current;

    public string CurrentStateName => current?.Name ?? "";

    /// <summary>Seconds of game time since the current state was entered (or since its last round began).</summary>
    public float StateTime => (float)time;

    /// <summary>
    /// How far the current clip has played, 0 at its start and 1 at its end; 1 for a clip of no length.
    /// </summary>
    public float NormalizedTime => current == null || current.Length <= 0f ? 1f : (float)Math.Min(1.0, time / current.Length);

    /// <summary>The state played while no state's bool holds; the first state added unless set.</summary>
    public string DefaultState
    {
        get => defaultState?.Name ?? "";
        set => defaultState = Find(value) ?? throw new ArgumentException($"{Owner}: no state \"{value}\" to make the default; states: {Names()}.");
    }

    public bool IsInState(string name) => current != null && current.Name == name;

    /// <summary>
    /// Adds a state whose clip lasts length seconds; with enteredBy it plays while that bool is true.
    /// </summary>
    public AnimatorState AddState(string name, float length, string? enteredBy = null, bool loop = false)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException($"{Owner}: an animator state needs a name.");
        if (Find(name) != null) throw new ArgumentException($"{Owner}: the animator already has a state \"{name}\".");
        if (!float.IsFinite(length) || length < 0f)
            throw new ArgumentException($"{Owner}: state \"{name}\" needs a clip length of 0 or more seconds, not {length}.");
        if (enteredBy != null && states.Exists(s => s.Parameter == enteredBy))
            throw new ArgumentException($"{Owner}: bool \"{enteredBy}\" already enters state \"{states.Find(s => s.Parameter == enteredBy)!.Name}\".");
        var state = new AnimatorState(name, length, enteredBy, loop);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    public void SetBool(string name, bool value)
    {
        var old = bools.GetValueOrDefault(name);
        bools[name] = value;
        if (value && !old) raisedAt[name] = ++raises;
        if (old != value && Enabled) BoolChanged?.Invoke(name, value);
    }

    protected internal override void Start()
    {
        if (states.Count == 0) return;
        Settle();
        Updated?.Invoke(this);
    }

    /// <summary>Runs after every Update of the frame, so a bool set there is seen in the same frame.</summary>
    protected internal override void LateUpdate()
    {
        if (states.Count == 0) return;
        Settle();
        time += Time.DeltaTime;
        PlayEnds();
        // An end event may have changed the bools (a turn that ends by clearing its own bool).
        Settle();
        Updated?.Invoke(this);
    }

    private void PlayEnds()
    {
        var state = current;
        if (state == null) return;
        if (!state.Loop)
        {
            if (ended || time < state.Length - EndTolerance) return;
            time = state.Length;
            ended = true;
            state.RaiseEnded();
            return;
        }
        // A looping still pose has no rounds to count.
        if (state.Length <= 0f) return;
        for (var round = 0; round < MaxRoundsPerUpdate && current == state && time >= state.Length - EndTolerance; round++)
        {
            time = Math.Max(0.0, time - state.Length);
            state.RaiseEnded();
        }
        if (current == state && time >= state.Length) time %= state.Length;
    }

    /// <summary>Enters the state the bools ask for, from its start, when it is not the one playing.</summary>
    private void Settle()
    {
        var wanted = defaultState;
        long newest = 0;
        foreach (var state in states)
        {
            if (state.Parameter == null || !GetBool(state.Parameter)) continue;
            var stamp = raisedAt.GetValueOrDefault(state.Parameter);
            if (stamp <= newest) continue;
            newest = stamp;
            wanted = state;
        }
        if (wanted == current) return;
        current = wanted;
        time = 0.0;
        ended = false;
    }

    private AnimatorState? Find(string name) => states.Find(s => s.Name == name);

    private string Names() => states.Count == 0 ? "none" : string.Join(", ", states.Select(s => '"' + s.Name + '"'));

    private string Owner => ToString();
}
