namespace Huemix.Engine.Ui
{
    /// <summary>Down and up on this object without a drag taking over.</summary>
    public interface IPointerClickHandler
    {
        void OnPointerClick(PointerEventData eventData);
    }
}
