using Huemix.Engine.Content;

namespace Huemix.Engine.Tests
{
    /// <summary>Makes a child object of its own once its content is bound.</summary>
    public sealed class Builder : Component, IContentBound
    {
        public string childName = "made";

        public void OnContentBound()
        {
            var child = new GameObject(childName);
            child.transform.SetParent(transform, false);
            child.AddComponent<Probe>().label = childName;
        }
    }
}
