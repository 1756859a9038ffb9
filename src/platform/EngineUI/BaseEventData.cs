/*
 * Carries an event's EventSystem and reads the selection from it on each access, keeping no
 * snapshot.
 */
using Grimbolt.Engine;

namespace Grimbolt.EngineUI;

/// <summary>What every engine-UI event carries.</summary>
public class BaseEventData
{
    internal BaseEventData(EventSystem eventSystem) => this.eventSystem = eventSystem;

    public EventSystem eventSystem { get; }

    public GameObject? selectedObject => eventSystem.currentSelectedGameObject;
}
