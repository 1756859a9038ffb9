using Grimbolt.Engine;

namespace Grimbolt.Editor;

/// An entry kind of the file list that plays nothing: playing goes through the file panel's Play.
public sealed class FileLoadEntry : Behaviour
{
    public void Play() { }
}
