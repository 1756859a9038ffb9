/*
 * Reads the selection live from its event system, so during OnDeselect selectedObject is already
 * the new selection.
 */
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// What every engine-UI event carries.
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }

    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}
