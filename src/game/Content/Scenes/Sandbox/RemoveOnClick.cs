using Grimbolt.Engine;

namespace Grimbolt.Content.Scenes;

/// Removes its object when the pointer goes down on its collider, joints and all, with a pop.
public sealed class RemoveOnClick : Behaviour
{
    public AudioSource? Sound { get; set; }

    protected override void OnMouseDown()
    {
        Sound?.PlayOneShot(SandboxSounds.Pop);
        GameObject.Destroy(GameObject);
    }
}
