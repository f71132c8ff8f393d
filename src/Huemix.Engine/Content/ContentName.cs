using System;

namespace Huemix.Engine
{
    /// <summary>
    /// The name content knows a class, field, property or method by, where it differs from the code's:
    /// scene files, templates, level files, button bindings, scripts and dumps use it, and nothing finds
    /// the element by its code name. Level files and saves already written speak these names, so a
    /// rename in code keeps the old one here.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Enum | AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method, Inherited = false)]
    public sealed class ContentName : Attribute
    {
        public ContentName(string name) => Name = name;

        public string Name { get; }
    }
}
