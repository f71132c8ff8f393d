using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Marks a private field as designer data: it is loaded from content and copied by Instantiate,
    /// like a public field. Without it, private fields are run-time state.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeField : Attribute { }
}
