namespace Linkfall.Engine;

/// <summary>The mouse wheel, for the first handler from the object under the pointer upward.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}
