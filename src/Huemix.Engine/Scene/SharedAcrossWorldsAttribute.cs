using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Instances of this class are definitions or caches that every copy of a world uses as they are
    /// (content caches, shared tables): copying a world shares them instead of copying them.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class, Inherited = true)]
    public sealed class SharedAcrossWorldsAttribute : Attribute { }
}
