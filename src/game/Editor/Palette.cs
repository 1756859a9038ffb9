using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// The entries of a palette or list window, laid out under a container.
internal static class Palette
{
    /// A new entry, made the container's last child at its own size.
    public static GameObject? Add(Template entryTemplate, Transform container)
    {
        var entry = entryTemplate.Instantiate();
        entry.Transform.SetParent(container, false);
        entry.Transform.LocalScale = System.Numerics.Vector3.One;
        return entry;
    }

    public static void Empty(Transform? container)
    {
        if (container == null) return;
        for (var i = 0; i < container.ChildCount; i++) GameObject.Destroy(container.GetChild(i).GameObject);
    }
}
