namespace Huemix.Engine.Content
{
    /// <summary>
    /// A component that checks its links once every object of its file is built and bound, so it can
    /// follow references into other objects (the kind of a linked object, a chain that loops back).
    /// </summary>
    public interface ILinkChecked
    {
        /// <summary>Null when the links are sound; otherwise the field at fault and what is wrong with it.</summary>
        LinkProblem? CheckLinks();
    }
}
