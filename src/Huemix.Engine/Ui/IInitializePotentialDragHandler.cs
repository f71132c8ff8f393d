namespace Huemix.Engine.Ui
{
    /// <summary>A pointer went down on an object that may be dragged (stop inertia here).</summary>
    public interface IInitializePotentialDragHandler
    {
        void OnInitializePotentialDrag(PointerEventData eventData);
    }
}
