/*
 * Labels each recorded bridge call; constructors record NewObject with member "<init>".
 */
namespace Grimbolt.Android;

public enum BridgeCallKind
{
    NewObject,
    GetStatic,
    Call,
    CallStatic,
}
