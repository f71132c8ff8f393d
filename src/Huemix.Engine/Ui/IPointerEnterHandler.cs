namespace Huemix.Engine.Ui
{
    /// <summary>A pointer moved over this object.</summary>
    public interface IPointerEnterHandler
    {
        void OnPointerEnter(PointerEventData eventData);
    }
}
