namespace Grimbolt.Android;

/// <summary>An object on the Java side, made by class name, whose methods are called by name.</summary>
public sealed class AndroidJavaObject
{
    private readonly AndroidBridge bridge;

    public AndroidJavaObject(string className, params object?[] args) : this(className, AndroidBridge.Current)
    {
        if (!AndroidBridge.KnowsClass(className)) throw new AndroidJavaException($"Class not found: {className}");
        bridge.Record(BridgeCallKind.NewObject, className, "<init>", args);
    }

    internal AndroidJavaObject(string className, AndroidBridge bridge)
    {
        ClassName = className;
        this.bridge = bridge;
    }

    public string ClassName { get; }

    /// <summary>
    /// What the stand-in remembers of the object (an intent's action, type and extras; a link's text).
    /// </summary>
    internal Dictionary<string, object?> Fields { get; } = new();

    public void Call(string method, params object?[] args) => Call<object>(method, args);

    public T? Call<T>(string method, params object?[] args) where T : class
    {
        bridge.Record(BridgeCallKind.Call, ClassName, method, args);
        return bridge.Call(this, method, args) as T;
    }

    public override string ToString() => Fields.TryGetValue("uri", out var uri) ? $"{ClassName}[{uri}]" : ClassName;
}
