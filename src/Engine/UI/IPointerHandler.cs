namespace Nestwing.Engine.UI;

/// <summary>
/// A component that takes pointer notifications. The event system climbs from the graphic under the pointer
/// to the nearest object with an enabled component that handles the kind of notification.
/// </summary>
public interface IPointerHandler
{
    bool HandlesPointerEvent(PointerEventKind kind);

    void OnPointerEvent(PointerEventData data);
}
