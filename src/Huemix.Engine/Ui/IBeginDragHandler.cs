namespace Huemix.Engine.Ui
{
    /// <summary>A drag starts (moved past the drag threshold).</summary>
    public interface IBeginDragHandler
    {
        void OnBeginDrag(PointerEventData eventData);
    }
}
