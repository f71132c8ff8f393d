using System;

namespace Huemix.Engine
{
    /// <summary>Keeps a public field out of content binding and copying.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class RuntimeOnly : Attribute { }
}
