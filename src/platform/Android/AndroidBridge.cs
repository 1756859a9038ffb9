/*
 * Answers Java-style calls by matching class and member names as strings, with no Java runtime
 * behind them. AndroidJavaClass and AndroidJavaObject first pass each member call to Record, then
 * to GetStatic, CallStatic or Call, so a call that then throws is still in the list. Objects keep
 * their state in Fields: Uri.parse and the intent setters fill it, and startActivity reads it back
 * to hand path, subject and text to the host.
 */
using Grimbolt.Engine;

namespace Grimbolt.Android;

/// <summary>
/// The stand-in for the bridge to the phone's Java classes. It knows the few classes the game uses,
/// records every call, and carries out a started send intent through the host's share (on the
/// desktop: the captured picture opens in the image viewer).
/// </summary>
public sealed class AndroidBridge
{
    /// <summary>The engine's player class, which exposes the running activity as a static field.</summary>
    public const string PlayerClass = "engine.player.PlayerActivity";

    /// <summary>
    /// The extra names here are also the keys under which putExtra stores values and StartActivity
    /// looks them up, so both places must change together.
    /// </summary>
    private static readonly Dictionary<(string, string), object> StaticFields = new()
    {
        [("android.content.Intent", "ACTION_SEND")] = "android.intent.action.SEND",
        [("android.content.Intent", "EXTRA_STREAM")] = "android.intent.extra.STREAM",
        [("android.content.Intent", "EXTRA_SUBJECT")] = "android.intent.extra.SUBJECT",
        [("android.content.Intent", "EXTRA_TEXT")] = "android.intent.extra.TEXT",
    };

    private readonly List<BridgeCall> calls = new();

    public IReadOnlyList<BridgeCall> Calls => calls;

    /// <summary>The bridge of the running engine.</summary>
    public static AndroidBridge Current => GameEngine.Current.Service<AndroidBridge>();

    /// <summary>
    /// Arguments become text at once, so later changes to an object do not alter its entry.
    /// </summary>
    internal void Record(BridgeCallKind kind, string className, string member, object?[] args) =>
        calls.Add(new BridgeCall(kind, className, member, args.Select(Describe).ToArray()));

    internal static bool KnowsClass(string className) =>
        className is "android.content.Intent" or "android.net.Uri" or PlayerClass or "android.app.Activity";

    internal object GetStatic(string className, string field)
    {
        // Handled ahead of the table because the activity object must carry this bridge instance;
        // each read makes a new one.
        if (className == PlayerClass && field == "currentActivity") return new AndroidJavaObject("android.app.Activity", this);
        return StaticFields.TryGetValue((className, field), out var value)
            ? value
            : throw new AndroidJavaException($"No static field {field} in {className}");
    }

    internal object? CallStatic(string className, string method, object?[] args)
    {
        if (className == "android.net.Uri" && method == "parse" && args is [string text])
        {
            // This constructor neither checks the class nor records, so parse leaves one
            // CallStatic entry and no NewObject.
            var uri = new AndroidJavaObject("android.net.Uri", this);
            uri.Fields["uri"] = text;
            return uri;
        }
        throw new AndroidJavaException($"No static method {method} in {className}");
    }

    internal object? Call(AndroidJavaObject target, string method, object?[] args)
    {
        // Arguments are matched by count and runtime type: a null action or type falls through to
        // the exception, while putExtra accepts a null value. Setters return the target so calls
        // can be chained.
        switch (target.ClassName, method, args)
        {
            case ("android.content.Intent", "setAction", [string action]):
                target.Fields["action"] = action;
                return target;
            case ("android.content.Intent", "setType", [string type]):
                target.Fields["type"] = type;
                return target;
            case ("android.content.Intent", "putExtra", [string key, var value]):
                target.Fields[key] = value;
                return target;
            case ("android.app.Activity", "startActivity", [AndroidJavaObject intent]):
                StartActivity(intent);
                return null;
            default:
                throw new AndroidJavaException($"No method {method} with {args.Length} arguments in {target.ClassName}");
        }
    }

    private static void StartActivity(AndroidJavaObject intent)
    {
        if (intent.Fields.GetValueOrDefault("action") as string != "android.intent.action.SEND")
        {
            throw new AndroidJavaException("No activity found to handle the intent");
        }
        var stream = intent.Fields.GetValueOrDefault("android.intent.extra.STREAM") as AndroidJavaObject;
        var uri = stream?.Fields.GetValueOrDefault("uri") as string ?? "";
        var path = uri.StartsWith("file://", StringComparison.Ordinal) ? uri["file://".Length..] : uri;
        var subject = intent.Fields.GetValueOrDefault("android.intent.extra.SUBJECT") as string ?? "";
        var text = intent.Fields.GetValueOrDefault("android.intent.extra.TEXT") as string ?? "";
        Log.Info($"Share intent: {path}");
        GameEngine.Current.Host.ShareImage(path, subject, text);
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => s,
        AndroidJavaObject o => o.ToString(),
        _ => value.ToString() ?? "",
    };
}
