using System.Collections.Generic;

namespace Huemix.Engine.Content
{
    /// <summary>A parsed scene or template file: plain data, made off the main thread.</summary>
    public sealed class SceneDocument
    {
        public string File = "";
        public List<ObjectEntry> Objects = new();
    }

}
