namespace Huemix.Engine.Ui
{
    /// <summary>A pointer left this object.</summary>
    public interface IPointerExitHandler
    {
        void OnPointerExit(PointerEventData eventData);
    }
}
