using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>A thing in a scene: a name, a tag, a layer, a transform and components.</summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool activeSelf = true;

    /// <summary>Creates an empty object at the world origin in the running engine's current scene.</summary>
    public GameObject(string name = "GameObject") : this(GameEngine.Current, name) { }

    internal GameObject(GameEngine engine, string name)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform { Engine = engine };
        Transform.Attach(this);
        ComponentList.Add(Transform);
        engine.RegisterObject(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            // Colliders follow their object's layer at the next physics step.
            Engine.TransformChanges++;
        }
    }

    private int layer;

    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeSelf && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    /// <summary>True once destroyed at a frame end (also when its scene ended).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>
    /// Every callback some behaviour ever added here overrides, so a contact on an object that
    /// listens to none is passed over without a look at its components.
    /// </summary>
    internal BehaviourCallbacks CallbacksPresent { get; private set; }
    internal int CreationIndex { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        if (wasActive != ActiveInHierarchy) Engine.OnHierarchyActivationChanged(this, !wasActive);
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Attach(this);
        ComponentList.Add(component);
        if (component is not Behaviour behaviour) return;
        CallbacksPresent |= behaviour.Callbacks;
        Engine.OnBehaviourAdded(behaviour);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyed) results.Add(t);
        }
    }

    /// <summary>Depth first, this object first; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Calls the named method (no parameter, or one that takes the argument) on every behaviour of
    /// this object. With no receiver and requireReceiver set, the engine logs it; nothing is thrown.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null, bool requireReceiver = true) =>
        Engine.Messages.Send(this, methodName, argument, requireReceiver);

    /// <summary>Creates a child object under this one, at its local origin.</summary>
    public GameObject AddChild(string name)
    {
        var child = new GameObject(Engine, name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>The first active object of the running scene with that name, in creation order.</summary>
    public static GameObject? Find(string name) => GameEngine.Current.FindObject(name);

    public static GameObject? FindWithTag(string tag) => GameEngine.Current.FindWithTag(tag);

    /// <summary>Every active object with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameEngine.Current.FindAllWithTag(tag);

    /// <summary>Removes the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject target) => target.Engine.RequestDestroy(target);

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component target) => target.GameObject.Engine.RequestDestroy(target);

    public static GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public override string ToString() => Name;
}
