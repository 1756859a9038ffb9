using Grimbolt.Engine;

namespace Grimbolt.Tests.TestSupport;

/// A behaviour that writes each callback it gets into its engine's journal as "label.Callback"
/// (label: its object's name unless set), and runs an optional hook after writing, so a test can
/// act from inside the loop. Also answers a few named methods for messages and timers.
public sealed class Probe : Behaviour
{
    public string? Label { get; set; }

    /// A designer value a template recipe sets after AddComponent; ValueAtAwake shows what Awake saw.
    public int Value { get; set; }
    public int ValueAtAwake { get; private set; } = -1;

    public Action<Probe>? WhenAwake { get; set; }
    public Action<Probe>? WhenStart { get; set; }
    public Action<Probe>? WhenFixedUpdate { get; set; }
    public Action<Probe>? WhenUpdate { get; set; }
    public Action<Probe>? WhenLateUpdate { get; set; }
    public Action<Probe>? WhenDisable { get; set; }
    public Action<Probe>? WhenDestroy { get; set; }

    public ProbeJournal Journal => GameObject.Engine.Service<ProbeJournal>();

    public void Write(string what) => Journal.Lines.Add($"{Label ?? Name}.{what}");

    protected internal override void Awake()
    {
        ValueAtAwake = Value;
        Write("Awake");
        WhenAwake?.Invoke(this);
    }

    protected internal override void OnEnable() => Write("OnEnable");

    protected internal override void Start()
    {
        Write("Start");
        WhenStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        Write("FixedUpdate");
        WhenFixedUpdate?.Invoke(this);
    }

    protected internal override void Update()
    {
        Write("Update");
        WhenUpdate?.Invoke(this);
    }

    protected internal override void LateUpdate()
    {
        Write("LateUpdate");
        WhenLateUpdate?.Invoke(this);
    }

    protected internal override void OnDisable()
    {
        Write("OnDisable");
        WhenDisable?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Write("OnDestroy");
        WhenDestroy?.Invoke(this);
    }

    protected internal override void OnMouseDown() => Write("OnMouseDown");
    protected internal override void OnMouseDrag() => Write("OnMouseDrag");
    protected internal override void OnMouseUp() => Write("OnMouseUp");

    // Targets of Invoke and SendMessage.
    public void Ping() => Write("Ping");
    public void Pong() => Write("Pong");
    public void Hit() => Write("Hit()");
    public void Hit(int amount) => Write($"Hit({amount})");
    public void Greet(string who) => Write($"Greet({who})");
    public void Explode() => throw new InvalidOperationException("the probe blew up");

    /// A repeating timer's target that stops its own repeat the first time it fires.
    public void Once()
    {
        Write("Once");
        CancelInvoke(nameof(Once));
    }
}
