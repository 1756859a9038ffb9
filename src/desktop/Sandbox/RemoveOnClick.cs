using Grimbolt.Engine;

namespace Grimbolt.Desktop;

/// Removes its object when the pointer goes down on its collider, joints and all.
public sealed class RemoveOnClick : Behaviour
{
    protected override void OnMouseDown() => GameObject.Destroy(GameObject);
}
