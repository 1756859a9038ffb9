using System.Numerics;

namespace Grimbolt.Engine;

/// <summary>
/// A named recipe that builds an object tree with its components and designer values. Every
/// instance is built afresh; Awake and OnEnable run only after the whole tree is built.
/// </summary>
public sealed class Template(string name, Action<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>The picture that stands for the template in a palette; null for templates nobody places.</summary>
    public Sprite? Picture { get; init; }

    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var engine = GameEngine.Current;
        using (engine.BeginConstruction())
        {
            var root = new GameObject(engine, Name);
            build(root);
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
            if (parent != null) root.Transform.SetParent(parent, true);
            return root;
        }
    }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);

    public override string ToString() => Name;
}
