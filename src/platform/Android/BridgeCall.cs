namespace Grimbolt.Android;

/// <summary>One call that crossed the bridge, with its arguments as text.</summary>
public readonly record struct BridgeCall(BridgeCallKind Kind, string ClassName, string Member, IReadOnlyList<string> Arguments)
{
    public override string ToString() => $"{Kind} {ClassName}.{Member}({string.Join(", ", Arguments)})";
}
