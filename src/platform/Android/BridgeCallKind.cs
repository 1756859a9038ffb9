namespace Grimbolt.Android;

/// <summary>What a recorded call across the Java bridge did: made an object, read a static field, called a method or a static method.</summary>
public enum BridgeCallKind
{
    NewObject,
    GetStatic,
    Call,
    CallStatic,
}
