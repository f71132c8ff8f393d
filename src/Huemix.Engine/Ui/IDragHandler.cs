namespace Huemix.Engine.Ui
{
    /// <summary>The pointer that went down here moves after the drag threshold; every move.</summary>
    public interface IDragHandler
    {
        void OnDrag(PointerEventData eventData);
    }
}
