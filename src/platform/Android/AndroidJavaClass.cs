/*
 * Checks the class name on construction, then records each static access on the current bridge
 * before forwarding it, so failed lookups are logged too.
 */
namespace Grimbolt.Android;

/// <summary>A Java class by name: its static fields and static methods.</summary>
public sealed class AndroidJavaClass
{
    private readonly AndroidBridge bridge = AndroidBridge.Current;

    public AndroidJavaClass(string className)
    {
        if (!AndroidBridge.KnowsClass(className)) throw new AndroidJavaException($"Class not found: {className}");
        ClassName = className;
    }

    public string ClassName { get; }

    public T GetStatic<T>(string field)
    {
        bridge.Record(BridgeCallKind.GetStatic, ClassName, field, []);
        // A value of another type throws on this cast, whereas CallStatic turns a mismatched
        // result into null.
        return (T)bridge.GetStatic(ClassName, field);
    }

    public T? CallStatic<T>(string method, params object?[] args) where T : class
    {
        bridge.Record(BridgeCallKind.CallStatic, ClassName, method, args);
        return bridge.CallStatic(ClassName, method, args) as T;
    }
}
