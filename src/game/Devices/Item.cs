using Grimbolt.Editor;
using Grimbolt.Engine;

namespace Grimbolt.Devices;

/// Marks a template as a placeable level object and records where the template lives among the
/// resources, so the level editor can write it into a level document.
public class Item : Behaviour
{
    public string path = "";
    public System.Numerics.Vector2 size = System.Numerics.Vector2.One;
    public System.Numerics.Vector2 offset;
    public bool isDisableAnimatorOnPause = true;

    protected override void Start()
    {
        Init();
        CheckGameState();
    }

    protected virtual void Init() { }
    protected virtual void CheckGameState() { }
    public virtual void AnimationEvent() { }

    /// Places the object as a level document records it: position, then scale, then rotation.
    public void LoadData(LevelObjectData data)
    {
        Transform.Position = data.pos.ToVector3();
        Transform.LocalScale = data.scale.ToVector3();
        Transform.EulerAngles = data.rot.ToVector3();
    }

    /// Stops (true) or resumes (false) the object's animator, when the template allows it.
    public void Pause(bool isPause)
    {
        if (!isDisableAnimatorOnPause) return;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.Enabled = !isPause;
    }
}
