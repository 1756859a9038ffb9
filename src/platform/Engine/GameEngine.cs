/*
 * Keeps the scene's objects and behaviours in flat lists and runs a frame by walking them.
 * OnBehaviourAdded files a behaviour, Wake sends its Awake and OnEnable and queues its Start, and
 * from then on RunAll reaches it. Destroys, and scene loads asked for during a Tick, are queued
 * and take effect in EndFrame, so the lists do not shrink under a running loop. Behaviour
 * callbacks are wrapped in try/catch, so one that throws is logged and the frame goes on.
 */
using System.Numerics;
using Grimbolt.Physics;

namespace Grimbolt.Engine;

/// The engine loop and the running scene. One engine per thread is current; the static facades
/// (Time, Input, GameObject.Find, PlayerPrefs...) reach it. Hosts and tests drive it frame by frame:
/// Tick (input, starts, fixed steps, engine UI events and pointer callbacks, Update, timers and coroutines, LateUpdate),
/// Render, then EndFrame (destroys, then a requested scene load).
public sealed class GameEngine : IDisposable
{
    /// At most this many physics steps per frame; time beyond them is dropped so a stall never snowballs.
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>
    /// One slot per thread: an engine made on one thread is not seen from another until
    /// MakeCurrent, Tick or a similar entry point runs there.
    /// </summary>
    [ThreadStatic] private static GameEngine? current;

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    /// <summary>
    /// This list and the three below are subsets of behaviours, filed once in OnBehaviourAdded so a
    /// frame skips those without the callback. ApplyDestroys and UnloadScene must both prune them,
    /// or dead behaviours stay referenced.
    /// </summary>
    private readonly List<Behaviour> updaters = new();
    private readonly List<Behaviour> fixedUpdaters = new();
    private readonly List<Behaviour> lateUpdaters = new();
    private readonly List<Behaviour> drawables = new();
    private readonly List<Behaviour> pendingStart = new();
    /// <summary>
    /// Behaviours added while a construction scope is open, in the order they were added. Not
    /// readonly, because EndConstruction swaps in a new list before waking them.
    /// </summary>
    private List<Behaviour> deferredWake = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private int constructionDepth;
    /// <summary>
    /// Not reset by a scene load, so creation indices keep rising across scenes.
    /// </summary>
    private int creationCounter;
    /// <summary>
    /// Frame time in seconds not yet used up by fixed steps; the remainder carries over to the next
    /// frame.
    /// </summary>
    private float accumulator;
    private bool anythingDestroyed;
    private Camera? mainCamera;
    /// <summary>
    /// Tells "not looked up yet" from "looked up and found none", so a scene without a camera is
    /// not searched on each read.
    /// </summary>
    private bool mainCameraKnown;
    /// <summary>
    /// The object hit by the last press. It gets the drag and release callbacks even after the
    /// pointer has left it.
    /// </summary>
    private GameObject? pointerTarget;

    public GameEngine(EngineOptions options)
    {
        Scenes = options.Scenes;
        Resources = options.Resources;
        Prefs = options.Prefs;
        DataFolderPath = options.DataFolderPath;
        // The lambda reads the frame count when the sink asks for it, not once here.
        Audio = options.Audio ?? new RecordingAudioSink(() => Clock.FrameCount);
        Host = options.Host ?? new RecordingHost();
        Rng = new System.Random(options.Seed);
        Messages = new MessageDispatcher();
        // Takes the dispatcher, so Messages has to be assigned first.
        Timers = new TimerQueue(Clock, Messages);
        Coroutines = new CoroutineRunner(Clock);
        Physics = new PhysicsWorld2D(this);
        // Building an engine takes over the calling thread; an earlier engine there becomes
        // current again through its own MakeCurrent or Tick.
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
    /// <summary>
    /// Replaced by a new world on each scene unload, so read it through the engine rather than
    /// keeping a reference across loads.
    /// </summary>
    public PhysicsWorld2D Physics { get; private set; }
    public string ActiveSceneName { get; private set; } = "";
    /// <summary>
    /// Set between a request and the next EndFrame; a later request in the same frame overwrites an
    /// earlier one.
    /// </summary>
    public string? PendingSceneLoad { get; private set; }

    internal MessageDispatcher Messages { get; }
    internal TimerQueue Timers { get; }
    internal CoroutineRunner Coroutines { get; }

    /// Every live object of the scene, in creation order.
    public IReadOnlyList<GameObject> Objects => objects;

    /// Fires after a scene is built (the new scene's name).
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

    /// <summary>
    /// Keyed by the exact type asked for, which is why the cast in Service cannot fail. Scene
    /// unloads leave it alone.
    /// </summary>
    private readonly Dictionary<Type, object> services = new();

    /// A per-engine service of the platform layer (the Android bridge, the ads stand-in), made on first use.
    public T Service<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var service)) services[typeof(T)] = service = new T();
        return (T)service;
    }

    private readonly List<Action<float>> frameServices = new();

    /// Adds per-frame work of a platform service (the ads stand-in's loading and overlay). It runs once per
    /// Tick after LateUpdate, with the frame's delta time, and belongs to the engine, so scene loads never end it.
    public void AddFrameService(Action<float> tick) => frameServices.Add(tick);

    private readonly List<Action> pointerServices = new();

    /// Adds the pointer work of a layer above the world (the engine UI's events). It runs once per
    /// Tick in the pointer phase, before the world's pointer callbacks, and belongs to the engine.
    public void AddPointerService(Action dispatch) => pointerServices.Add(dispatch);

    /// Makes this engine the one the static facades reach on the calling thread.
    public void MakeCurrent() => current = this;

    // ---- Frame ----

    public void Tick(float deltaTime, RawInput input)
    {
        // Lets several engines on one thread be ticked in turn, with the static facades following
        // whichever is running.
        current = this;
        ticking = true;
        try
        {
            TickSteps(deltaTime, input);
        }
        finally
        {
            // In a finally block because a flag left set would make later LoadSceneNow calls wait
            // for a frame's end even between frames.
            ticking = false;
        }
    }

    // True while callbacks run: a scene loaded "at once" from one of them waits for the frame's end.
    private bool ticking;

    private void TickSteps(float deltaTime, RawInput input)
    {
        Clock.Advance(deltaTime);
        Input.BeginFrame(input);
        // Starts what was enabled since the last pass, so that it takes part in this frame's fixed
        // steps.
        RunStarts();
        RunFixedSteps();
        RunPointerCallbacks();
        // Pointer callbacks may have made objects; starting them here lets them join this frame's
        // Update. Those made later in the frame start on the next Tick.
        RunStarts();
        RunAll(updaters, Callback.Update);
        Timers.Run();
        Coroutines.Run();
        RunAll(lateUpdaters, Callback.LateUpdate);
        RunFrameServices();
    }

    private void RunFrameServices()
    {
        // The count is read again each round, so a service added by a running one also runs in
        // this pass.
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

    /// Collects this frame's draw commands, sorted.
    public void Render(DrawList list)
    {
        list.Clear();
        for (var i = 0; i < drawables.Count; i++)
        {
            var b = drawables[i];
            // Started is not checked here, so a component enabled late in the frame is drawn
            // before its Start has run.
            if (!b.IsActiveAndEnabled) continue;
            try
            {
                ((IDrawable)b).CollectDraws(list);
            }
            catch (Exception e)
            {
                // Commands the component added before it threw stay in the list and are drawn.
                Log.Exception(e, $"{b.GetType().Name}.CollectDraws");
            }
        }
        list.Sort();
    }

    /// Applies the frame's destroys, then a requested scene load.
    public void EndFrame()
    {
        // Goes first so that OnDestroy runs while the old scene still stands, and a load requested
        // from there is picked up just below.
        ApplyDestroys();
        if (PendingSceneLoad != null)
        {
            var name = PendingSceneLoad;
            // Cleared before loading, so a request made while the new scene is being built
            // survives until the next EndFrame.
            PendingSceneLoad = null;
            LoadSceneNow(name);
        }
    }

    /// One whole frame without drawing, as the headless runner steps it.
    public void Frame(float deltaTime, RawInput input, DrawList? draws = null)
    {
        Tick(deltaTime, input);
        // Drawn before EndFrame, so an object destroyed during this Tick still appears in this
        // frame.
        if (draws != null) Render(draws);
        EndFrame();
    }

    /// The window lost focus or was minimised (true), or came back (false).
    public void SetApplicationPaused(bool paused)
    {
        current = this;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            // Enabled is not tested: a disabled behaviour on an active object is told too, once
            // its Awake has run.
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

    /// Orderly exit: flushes the preference store.
    public void Shutdown() => Prefs.Save();

    public void Dispose()
    {
        // Leaves the slot alone when another engine has since become current on this thread.
        if (current == this) current = null;
    }

    // ---- Scenes ----

    /// Asks for a scene to replace the current one after this frame. A name not in the scene list is logged and ignored.
    public void RequestSceneLoad(string name)
    {
        if (!Scenes.Contains(name))
        {
            Log.Error($"Scene \"{name}\" is not in the scene list; staying in \"{ActiveSceneName}\".");
            return;
        }
        PendingSceneLoad = name;
    }

    /// Ends every object of the current scene and builds the named one at once; called from a callback
    /// during a frame, it loads when the frame ends, so the frame's remaining callbacks still run.
    public void LoadSceneNow(string name)
    {
        current = this;
        if (ticking)
        {
            RequestSceneLoad(name);
            return;
        }
        // Looked up before unloading, so an unknown name leaves the running scene as it was.
        var build = Scenes.Find(name);
        if (build == null)
        {
            Log.Error($"Scene \"{name}\" is not in the scene list; staying in \"{ActiveSceneName}\".");
            return;
        }
        UnloadScene();
        ActiveSceneName = name;
        Log.Info($"Scene: {name}");
        // Holds back Awake and OnEnable until the whole scene is built, so an Awake can find
        // objects created after its own.
        using (BeginConstruction())
        {
            try
            {
                build();
            }
            catch (Exception e)
            {
                // The exception is caught inside the scope, so what was built before the failure
                // still wakes and becomes the scene.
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
                // Asks for roots alone, since DestroyTree takes their children along. An object
                // whose parent is already destroyed counts as a root, or it would be missed. The
                // request just queues, so enumerating objects here is legal.
                if (go.Transform.Parent is null or { IsDestroyed: true }) RequestDestroy(go);
            }
            ApplyDestroys();
        }
        if (objects.Count > 0) Log.Warning($"{objects.Count} objects kept being made while scene \"{ActiveSceneName}\" ended; they were dropped.");
        objects.Clear();
        behaviours.Clear();
        updaters.Clear();
        fixedUpdaters.Clear();
        lateUpdaters.Clear();
        drawables.Clear();
        pendingStart.Clear();
        Timers.CancelAll();
        Coroutines.StopEverything();
        Physics.Clear();
        Physics = new PhysicsWorld2D(this);
        // Drops leftover time, so the new scene does not inherit part of a step from the old one.
        accumulator = 0f;
        pointerTarget = null;
        InvalidateMainCamera();
    }

    // ---- Queries ----

    internal GameObject? FindObject(string name)
    {
        // A linear scan in creation order: the oldest active match wins, and inactive objects are
        // passed over. Returns null when nothing matches.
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

    /// Every live behaviour of a type in the scene, active or not, in creation order.
    public List<T> FindAll<T>() where T : class
    {
        var found = new List<T>();
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed) found.Add(t);
        }
        return found;
    }

    // ---- Lifecycle bookkeeping ----

    internal ConstructionScope BeginConstruction()
    {
        // Scopes nest; the depth counts them, and the wait ends when the outermost closes.
        constructionDepth++;
        return new ConstructionScope(this);
    }

    internal void EndConstruction()
    {
        if (--constructionDepth > 0) return;
        // Detached before the loop because an Awake may open a scope of its own and add
        // behaviours, which would change the list being enumerated.
        var waking = deferredWake;
        deferredWake = new List<Behaviour>();
        foreach (var b in waking)
        {
            // Checked at this point because an earlier Awake may have switched the object off.
            // Such a behaviour is woken when its object is activated.
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy) Wake(b);
        }
    }

    internal void RegisterObject(GameObject go)
    {
        go.CreationIndex = creationCounter++;
        objects.Add(go);
    }

    internal void OnBehaviourAdded(Behaviour b)
    {
        behaviours.Add(b);
        var callbacks = b.Callbacks;
        if ((callbacks & BehaviourCallbacks.Update) != 0) updaters.Add(b);
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0) fixedUpdaters.Add(b);
        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0) lateUpdaters.Add(b);
        if (b is IDrawable) drawables.Add(b);
        if (b is Camera) InvalidateMainCamera();
        // On an inactive object outside a scope nothing happens yet; OnHierarchyActivationChanged
        // wakes the behaviour later.
        if (constructionDepth > 0) deferredWake.Add(b);
        else if (b.GameObject.ActiveInHierarchy) Wake(b);
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        // Before Awake a change of Enabled needs no callback, since Wake reads the value when its
        // turn comes.
        if (!b.Awoken || b.IsDestroyed || !b.GameObject.ActiveInHierarchy) return;
        // EnabledCallbackSent keeps OnEnable and OnDisable strictly alternating: setting Enabled
        // to true twice sends one OnEnable. It is updated before the call, so a callback that
        // flips Enabled again sees the right state.
        if (b.Enabled && !b.EnabledCallbackSent)
        {
            b.EnabledCallbackSent = true;
            Call(b, Callback.OnEnable);
            QueueStart(b);
        }
        else if (!b.Enabled && b.EnabledCallbackSent)
        {
            b.EnabledCallbackSent = false;
            Call(b, Callback.OnDisable);
        }
    }

    internal void OnHierarchyActivationChanged(GameObject root, bool nowActive)
    {
        // Inside a scope, activation is left to EndConstruction, which wakes deferred behaviours
        // whose objects are active by then.
        if (nowActive && constructionDepth > 0) return;
        var components = root.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            if (nowActive)
            {
                Wake(b);
                continue;
            }
            // Routines end with their object's activity at once, so switching an object off and on
            // again in one frame does not leave the old routines running beside the new ones.
            Coroutines.StopAll(b);
            if (b.EnabledCallbackSent)
            {
                b.EnabledCallbackSent = false;
                Call(b, Callback.OnDisable);
            }
        }
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var child = root.Transform.GetChild(i).GameObject;
            // A child switched off itself was already inactive, so nothing changes for it or its
            // subtree.
            if (child.ActiveSelf) OnHierarchyActivationChanged(child, nowActive);
        }
    }

    private void Wake(Behaviour b)
    {
        if (!b.Awoken)
        {
            b.Awoken = true;
            Call(b, Callback.Awake);
        }
        // Tested after Awake, which may have disabled the behaviour or deactivated its object; in
        // that case OnEnable and Start wait.
        if (b.Enabled && !b.EnabledCallbackSent && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
        {
            b.EnabledCallbackSent = true;
            Call(b, Callback.OnEnable);
            QueueStart(b);
        }
    }

    private void QueueStart(Behaviour b)
    {
        // Start runs once in a behaviour's life, and QueuedForStart keeps an off-and-on toggle
        // from listing it twice.
        if (b.Started || b.QueuedForStart) return;
        b.QueuedForStart = true;
        pendingStart.Add(b);
    }

    private void RunStarts()
    {
        // The list may grow while it is walked: a behaviour enabled by another's Start is started
        // in the same pass.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            // Cleared even if the behaviour is skipped below, so that enabling it again can queue
            // it again.
            b.QueuedForStart = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            Call(b, Callback.Start);
        }
        pendingStart.Clear();
    }

    private void RunFixedSteps()
    {
        accumulator += Clock.DeltaTime;
        var steps = 0;
        // The small tolerance lets a step run when float rounding leaves the sum a hair short. If
        // the step were 0.02, a 0.05 frame would run two steps and carry 0.01. A slightly negative
        // remainder is made up by the next frame.
        while (accumulator >= GameClock.FixedDeltaTime - 1e-6f)
        {
            // Reached when a sixth step is due. If the step were 0.02, a 0.15 frame would run five
            // steps and drop the remaining 0.05.
            if (steps == MaxFixedStepsPerFrame)
            {
                accumulator = 0f;
                break;
            }
            accumulator -= GameClock.FixedDeltaTime;
            steps++;
            Clock.InFixedStep = true;
            RunAll(fixedUpdaters, Callback.FixedUpdate);
            try
            {
                Physics.Step(GameClock.FixedDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Physics step");
            }
            Clock.InFixedStep = false;
            // Lets objects made during this step have their Start before the next step's
            // FixedUpdate.
            RunStarts();
        }
    }

    private void RunPointerCallbacks()
    {
        for (var i = 0; i < pointerServices.Count; i++)
        {
            try
            {
                pointerServices[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Pointer service");
            }
        }
        if (Input.MouseDown)
        {
            // Forgets the old target first, so a press on empty space does not go on dragging the
            // previous object.
            pointerTarget = null;
            var camera = MainCamera;
            if (camera != null)
            {
                // With the camera at the origin and size 5, the screen centre (640, 360) gives (0,
                // 0) and the top right corner (1280, 720) gives about (8.89, 5).
                var world = camera.ScreenToWorldPoint(new Vector3(Input.MousePosition, 0f));
                pointerTarget = Physics.OverlapPoint(new Vector2(world.X, world.Y))?.GameObject;
            }
            if (pointerTarget != null) SendPointer(pointerTarget, Callback.OnMouseDown);
        }
        else if (Input.MouseHeld && pointerTarget != null)
        {
            SendPointer(pointerTarget, Callback.OnMouseDrag);
        }
        // Not an else branch: a press and release within one frame sends OnMouseDown and then
        // OnMouseUp. A drag is not sent in the frame of the press.
        if (Input.MouseUp && pointerTarget != null)
        {
            SendPointer(pointerTarget, Callback.OnMouseUp);
            pointerTarget = null;
        }
    }

    private void SendPointer(GameObject target, Callback callback)
    {
        // The target is remembered across frames and may have been destroyed or switched off since
        // the press.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsActiveAndEnabled && (b.Callbacks & BehaviourCallbacks.MouseEvents) != 0) Call(b, callback);
        }
    }

    /// Sends a contact callback to every behaviour of the object (disabled ones too, as the mainstream engines do).
    internal void DispatchCollision(GameObject target, ContactCallback kind, Collision2D collision)
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Awoken is required, so a behaviour does not get a contact before its Awake.
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Awoken || (b.Callbacks & BehaviourCallbacks.Collisions) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactCallback.Enter: b.OnCollisionEnter2D(collision); break;
                    case ContactCallback.Stay: b.OnCollisionStay2D(collision); break;
                    default: b.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnCollision{kind}2D");
            }
        }
    }

    /// <summary>
    /// Follows the same rules as DispatchCollision, but hands over the other collider instead of
    /// contact data.
    /// </summary>
    internal void DispatchTrigger(GameObject target, ContactCallback kind, Collider2D other)
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || !b.Awoken || (b.Callbacks & BehaviourCallbacks.Triggers) == 0) continue;
            try
            {
                switch (kind)
                {
                    case ContactCallback.Enter: b.OnTriggerEnter2D(other); break;
                    case ContactCallback.Stay: b.OnTriggerStay2D(other); break;
                    default: b.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name}.OnTrigger{kind}2D");
            }
        }
    }

    private void RunAll(List<Behaviour> list, Callback callback)
    {
        // Fixed before the loop, so behaviours added by a callback wait for a later pass.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.Started && b.IsActiveAndEnabled) Call(b, callback);
        }
    }

    private static void Call(Behaviour b, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Awake: b.Awake(); break;
                case Callback.OnEnable: b.OnEnable(); break;
                case Callback.Start: b.Start(); break;
                case Callback.FixedUpdate: b.FixedUpdate(); break;
                case Callback.Update: b.Update(); break;
                case Callback.LateUpdate: b.LateUpdate(); break;
                case Callback.OnDisable: b.OnDisable(); break;
                case Callback.OnDestroy: b.OnDestroy(); break;
                case Callback.OnMouseDown: b.OnMouseDown(); break;
                case Callback.OnMouseDrag: b.OnMouseDrag(); break;
                case Callback.OnMouseUp: b.OnMouseUp(); break;
            }
        }
        catch (Exception e)
        {
            // Names the type and callback, for example "Camera.OnEnable".
            Log.Exception(e, $"{b.GetType().Name}.{callback}");
        }
    }

    // ---- Destroying ----

    internal void RequestDestroy(GameObject go)
    {
        // Repeated requests queue the object once. It stays live, findable and updating until
        // ApplyDestroys.
        if (go.DestroyRequested || go.IsDestroyed) return;
        go.DestroyRequested = true;
        destroyQueue.Add(go);
    }

    internal void RequestDestroy(Component component)
    {
        if (component is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy {component.Name} instead.");
            return;
        }
        // May be queued twice; DestroyComponentNow skips the second entry.
        if (!component.IsDestroyed) componentDestroyQueue.Add(component);
    }

    private void ApplyDestroys()
    {
        // Both loops read the count again each round, so a destroy requested by an OnDisable or
        // OnDestroy joins the pass. A component queued during the object loop below waits for the
        // next ApplyDestroys.
        for (var i = 0; i < componentDestroyQueue.Count; i++)
        {
            DestroyComponentNow(componentDestroyQueue[i]);
        }
        componentDestroyQueue.Clear();
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }
        destroyQueue.Clear();
        // Most frames destroy nothing and skip the sweeps below; otherwise one sweep per list
        // serves the whole batch.
        if (!anythingDestroyed) return;
        anythingDestroyed = false;
        objects.RemoveAll(o => o.IsDestroyed);
        behaviours.RemoveAll(b => b.IsDestroyed);
        updaters.RemoveAll(b => b.IsDestroyed);
        fixedUpdaters.RemoveAll(b => b.IsDestroyed);
        lateUpdaters.RemoveAll(b => b.IsDestroyed);
        drawables.RemoveAll(b => b.IsDestroyed);
        if (pointerTarget is { IsDestroyed: true }) pointerTarget = null;
        if (mainCamera is { IsDestroyed: true }) InvalidateMainCamera();
    }

    private void DestroyNow(GameObject go)
    {
        // A child queued along with its parent may already have gone with the parent's tree.
        if (go.IsDestroyed) return;
        // Sends OnDisable through the whole tree while it is still intact, before the first
        // OnDestroy.
        if (go.ActiveInHierarchy) OnHierarchyActivationChanged(go, false);
        DestroyTree(go);
        // The root alone leaves its parent; its descendants stay attached and go with it.
        go.Transform.DetachFromParentForDestroy();
    }

    private void DestroyTree(GameObject go)
    {
        // Marked before the callbacks, so searches made from OnDestroy no longer return this
        // object.
        go.IsDestroyed = true;
        anythingDestroyed = true;
        // By index: an OnDestroy may add components, which end with the object too.
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // OnDestroy pairs with Awake: a behaviour that was never active gets neither.
            if (c is Behaviour b && b.Awoken && !b.IsDestroyed) Call(b, Callback.OnDestroy);
            c.IsDestroyed = true;
        }
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            DestroyTree(go.Transform.GetChild(i).GameObject);
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            if (b.EnabledCallbackSent)
            {
                b.EnabledCallbackSent = false;
                Call(b, Callback.OnDisable);
            }
            if (b.Awoken) Call(b, Callback.OnDestroy);
        }
        c.IsDestroyed = true;
        // The object lives on, so the component must leave its list; DestroyTree skips this
        // because the whole object goes.
        c.GameObject.ComponentList.Remove(c);
        anythingDestroyed = true;
    }

    // ---- Camera ----

    internal void InvalidateMainCamera()
    {
        // The next read of MainCamera searches again. Cameras trigger this when added, enabled,
        // disabled or destroyed.
        mainCameraKnown = false;
        mainCamera = null;
    }

    private Camera? FindMainCamera()
    {
        Camera? first = null;
        foreach (var b in behaviours)
        {
            if (b is not Camera camera || !camera.IsActiveAndEnabled) continue;
            if (camera.CompareTag("MainCamera")) return camera;
            // Remembers the earliest enabled camera as a fallback while the search for a tagged
            // one goes on.
            first ??= camera;
        }
        return first;
    }
}
