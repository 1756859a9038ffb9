using Grimbolt.EngineUI;

namespace Grimbolt.Editor;

/// The trash bin shown while a placed object is dragged; an object let go over it leaves the level.
/// The bin itself only notes the pointer coming over it.
public sealed class TrashBin : UIBehaviour, IPointerEnterHandler
{
    public void OnPointerEnter(PointerEventData eventData) { }
}
