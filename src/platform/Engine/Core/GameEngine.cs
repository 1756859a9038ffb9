using Grimbolt.Physics;

namespace Grimbolt.Engine;

/// <summary>
/// The engine loop and the running scene. One engine per thread is current; the static facades
/// (Time, Input, GameObject.Find, PlayerPrefs...) reach it. Hosts and tests drive it frame by frame:
/// Tick (input, starts, fixed steps, engine UI events and pointer callbacks, Update, timers and coroutines, LateUpdate),
/// Render, then EndFrame (destroys, then a requested scene load).
/// </summary>
public sealed class GameEngine : IDisposable
{
    /// <summary>
    /// At most this many physics steps per frame; time beyond them is dropped so a stall never snowballs.
    /// </summary>
    public const int MaxFixedStepsPerFrame = 5;

    [ThreadStatic] private static GameEngine? current;

    private readonly List<GameObject> objects = new();
    private readonly BehaviourSet behaviours;
    private readonly DestroyQueue destroys;
    private readonly CallbackDispatch dispatch;
    private int creationCounter;
    private float accumulator;
    private Camera? mainCamera;
    private bool mainCameraKnown;

    public GameEngine(EngineOptions options)
    {
        Scenes = options.Scenes;
        Resources = options.Resources;
        Prefs = options.Prefs;
        DataFolderPath = options.DataFolderPath;
        Audio = options.Audio ?? new RecordingAudioSink(() => Clock.FrameCount);
        Host = options.Host ?? new RecordingHost();
        Rng = new System.Random(options.Seed);
        Messages = new MessageDispatcher();
        Timers = new TimerQueue(Clock, Messages);
        Coroutines = new CoroutineRunner(Clock);
        behaviours = new BehaviourSet(Coroutines);
        destroys = new DestroyQueue(behaviours);
        dispatch = new CallbackDispatch(this);
        Physics = new PhysicsWorld2D(this);
        current = this;
    }

    public static GameEngine Current => current ?? throw new InvalidOperationException("No game engine is running on this thread.");
    public static GameEngine? CurrentOrNull => current;

    public GameClock Clock { get; } = new();
    public InputSystem Input { get; } = new();
    public SceneList Scenes { get; }
    public ResourceRegistry Resources { get; }
    public PreferenceStore Prefs { get; }
    public string DataFolderPath { get; }
    public IAudioSink Audio { get; }
    public IHostServices Host { get; }
    public System.Random Rng { get; }
    public PhysicsWorld2D Physics { get; private set; }
    public string ActiveSceneName { get; private set; } = "";
    public string? PendingSceneLoad { get; private set; }

    /// <summary>
    /// Whether moving bodies are drawn between their last two physics steps (see
    /// Transform.DrawnLocalToWorld2D) rather than at the last one; physics is the same either way.
    /// </summary>
    public bool InterpolatePoses { get; set; } = true;

    /// <summary>Names the drawn poses of the current frame; bumped once a frame, after its physics steps.</summary>
    internal int DrawStamp;

    /// <summary>
    /// Counts every change of a transform or a layer in the scene, so physics can tell when none happened.
    /// </summary>
    internal int TransformChanges;

    internal MessageDispatcher Messages { get; }
    internal TimerQueue Timers { get; }
    internal CoroutineRunner Coroutines { get; }

    /// <summary>Every live object of the scene, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Fires after a scene is built (the new scene's name).</summary>
    public event Action<string>? SceneLoaded;

    public Camera? MainCamera
    {
        get
        {
            if (!mainCameraKnown)
            {
                mainCamera = FindMainCamera();
                mainCameraKnown = true;
            }
            return mainCamera;
        }
    }

    private readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// A per-engine service of the platform layer (the Android bridge, the ads stand-in), made on first use.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service)) services[typeof(T)] = service = new T();
        return (T)service;
    }

    private readonly List<Action<float>> frameServices = new();

    /// <summary>
    /// Adds per-frame work of a platform service (the ads stand-in's loading and overlay). It runs once per
    /// Tick after LateUpdate, with the frame's delta time, and belongs to the engine, so scene loads never end it.
    /// </summary>
    public void AddFrameService(Action<float> tick) => frameServices.Add(tick);

    /// <summary>
    /// Adds the pointer work of a layer above the world (the engine UI's events). It runs once per
    /// Tick in the pointer phase, before the world's pointer callbacks, and belongs to the engine.
    /// </summary>
    public void AddPointerService(Action dispatch) => this.dispatch.AddPointerService(dispatch);

    /// <summary>Makes this engine the one the static facades reach on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    // ---- Frame ----

    public void Tick(float deltaTime, RawInput input)
    {
        current = this;
        ticking = true;
        try
        {
            TickSteps(deltaTime, input);
        }
        finally
        {
            ticking = false;
        }
    }

    // True while callbacks run: a scene loaded "at once" from one of them waits for the frame's end.
    private bool ticking;

    // Start runs at three points of the frame, each for objects made just before it, so that no
    // object ever gets a callback of the next phase before its Start: after input (objects made
    // last frame, or by a scene load), after each fixed step (objects made by a contact callback,
    // such as debris, before the next FixedUpdate) and after the pointer callbacks (objects
    // made by a touch, before their first Update).
    private void TickSteps(float deltaTime, RawInput input)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame(input);
        behaviours.RunStarts();
        RunFixedSteps();
        DrawStamp++;
        if (InterpolatePoses) Physics.ShiftForDrawing(Math.Clamp(accumulator / GameClock.FixedDeltaTime, 0f, 1f), DrawStamp);
        dispatch.RunPointer();
        behaviours.RunStarts();
        BehaviourSet.RunAll(behaviours.Updaters, Callback.Update);
        Timers.Run();
        Coroutines.Run();
        BehaviourSet.RunAll(behaviours.LateUpdaters, Callback.LateUpdate);
        RunFrameServices();
    }

    private void RunFrameServices()
    {
        for (var i = 0; i < frameServices.Count; i++)
        {
            try
            {
                frameServices[i](Clock.DeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Frame service");
            }
        }
    }

    /// <summary>Collects this frame's draw commands, sorted.</summary>
    public void Render(DrawList list)
    {
        list.Clear();
        var drawables = behaviours.Drawables;
        for (var i = 0; i < drawables.Count; i++)
        {
            var b = drawables[i];
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                ((IDrawable)b).CollectDraws(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.CollectDraws");
            }
        }
        list.Sort();
    }

    /// <summary>Applies the frame's destroys, then a requested scene load.</summary>
    public void EndFrame()
    {
        ApplyDestroys();
        if (PendingSceneLoad != null)
        {
            var name = PendingSceneLoad;
            PendingSceneLoad = null;
            LoadSceneNow(name);
        }
    }

    /// <summary>One whole frame without drawing, as the headless runner steps it.</summary>
    public void Frame(float deltaTime, RawInput input, DrawList? draws = null)
    {
        Tick(deltaTime, input);
        if (draws != null) Render(draws);
        EndFrame();
    }

    /// <summary>The window lost focus or was minimised (true), or came back (false).</summary>
    public void SetApplicationPaused(bool paused)
    {
        current = this;
        var all = behaviours.All;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if (!b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy || (b.Callbacks & BehaviourCallbacks.ApplicationPause) == 0) continue;
            try
            {
                b.OnApplicationPause(paused);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnApplicationPause");
            }
        }
    }

    /// <summary>Orderly exit: flushes the preference store.</summary>
    public void Shutdown() => Prefs.Save();

    public void Dispose()
    {
        if (current == this) current = null;
    }

    // ---- Scenes ----

    /// <summary>
    /// Asks for a scene to replace the current one after this frame. A name not in the scene list is logged and ignored.
    /// </summary>
    public void RequestSceneLoad(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" is not in the scene list; staying in \"{ActiveSceneName}\".");
            return;
        }
        PendingSceneLoad = name;
    }

    /// <summary>
    /// Ends every object of the current scene and builds the named one at once; called from a callback
    /// during a frame, it loads when the frame ends, so the frame's remaining callbacks still run.
    /// </summary>
    public void LoadSceneNow(string name)
    {
        current = this;
        if (ticking)
        {
            RequestSceneLoad(name);
            return;
        }
        var build = Scenes.Find(name);
        if (build == null)
        {
            Log.Error($"Scene \"{name}\" is not in the scene list; staying in \"{ActiveSceneName}\".");
            return;
        }
        UnloadScene();
        ActiveSceneName = name;
        Log.Info($"Scene: {name}");
        using (BeginConstruction())
        {
            try
            {
                build();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Building scene \"{name}\"");
            }
        }
        SceneLoaded?.Invoke(name);
    }

    private void UnloadScene()
    {
        // OnDestroy may make objects (a bomb's debris); they end with the scene too, a few rounds at most.
        for (var round = 0; round < 4 && objects.Count > 0; round++)
        {
            foreach (var go in objects)
            {
                if (go.Transform.Parent is null or { IsDestroyed: true }) RequestDestroy(go);
            }
            ApplyDestroys();
        }
        if (objects.Count > 0) Log.Warning($"{objects.Count} objects kept being made while scene \"{ActiveSceneName}\" ended; they were dropped.");
        objects.Clear();
        behaviours.Clear();
        Timers.CancelAll();
        Coroutines.StopEverything();
        Physics.Clear();
        Physics = new PhysicsWorld2D(this);
        accumulator = 0f;
        dispatch.ForgetPointer(always: true);
        InvalidateMainCamera();
    }

    // ---- Queries ----

    internal GameObject? FindObject(string name)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.Name == name && go.ActiveInHierarchy) return go;
        }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) return go;
        }
        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var go in objects)
        {
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) found.Add(go);
        }
        return found.ToArray();
    }

    /// <summary>Every live behaviour of a type in the scene, active or not, in creation order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var b in behaviours.All)
        {
            if (b is T t && !b.IsDestroyed) found.Add(t);
        }
        return found;
    }

    // ---- Lifecycle bookkeeping ----

    internal ConstructionScope BeginConstruction()
    {
        behaviours.BeginConstruction();
        return new ConstructionScope(this);
    }

    internal void EndConstruction() => behaviours.EndConstruction();

    internal void RegisterObject(GameObject go)
    {
        go.CreationIndex = creationCounter++;
        objects.Add(go);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        if (b is Camera) InvalidateMainCamera();
        behaviours.Add(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b) => behaviours.OnEnabledChanged(b);

    internal void OnHierarchyActivationChanged(GameObject root, bool nowActive) => behaviours.OnHierarchyActivationChanged(root, nowActive);

    private void RunFixedSteps()
    {
        accumulator += Clock.DeltaTime;
        var steps = 0;
        while (accumulator >= GameClock.FixedDeltaTime - 1e-6f)
        {
            if (steps == MaxFixedStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }
            accumulator -= GameClock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            BehaviourSet.RunAll(behaviours.FixedUpdaters, Callback.FixedUpdate);
            try
            {
                Physics.Step(GameClock.FixedDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Physics step");
            }
            Clock.InFixedStep = false;
            behaviours.RunStarts();
        }
    }

    internal void DispatchCollision(GameObject target, ContactCallback kind, Collision2D collision) =>
        CallbackDispatch.DispatchCollision(target, kind, collision);

    internal void DispatchTrigger(GameObject target, ContactCallback kind, Collider2D other) =>
        CallbackDispatch.DispatchTrigger(target, kind, other);

    // ---- Destroying ----

    internal void RequestDestroy(GameObject go) => destroys.Request(go);

    internal void RequestDestroy(Component component) => destroys.Request(component);

    private void ApplyDestroys()
    {
        if (!destroys.Apply()) return;
        objects.RemoveAll(o => o.IsDestroyed);
        behaviours.RemoveDestroyed();
        dispatch.ForgetPointer(always: false);
        if (mainCamera is { IsDestroyed: true }) InvalidateMainCamera();
    }

    // ---- Camera ----

    internal void InvalidateMainCamera()
    {
        mainCameraKnown = false;
        mainCamera = null;
    }

    private Camera? FindMainCamera()
    {
        Camera? first = null;
        foreach (var b in behaviours.All)
        {
            if (b is not Camera camera || !camera.IsActiveAndEnabled) continue;
            if (camera.CompareTag("MainCamera")) return camera;
            first ??= camera;
        }
        return first;
    }
}
