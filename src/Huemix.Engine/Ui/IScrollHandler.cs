namespace Huemix.Engine.Ui
{
    /// <summary>The mouse wheel turned over this object.</summary>
    public interface IScrollHandler
    {
        void OnScroll(PointerEventData eventData);
    }
}
