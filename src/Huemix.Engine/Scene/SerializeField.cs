using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Marks a private field as designer data: it is loaded from content and copied by Instantiate,
    /// like a public field. Without it, private fields are run-time state.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeField : Attribute
    {
        /// <summary>
        /// The name a designer field goes by in content, copies and dumps: its own, or for a field marked
        /// <see cref="BehindProperty"/> the name of the property in front of it. (Only the marker is looked
        /// for, on private fields alone: reading attributes costs a fresh process's first level load.)
        /// </summary>
        public static string DesignerName(System.Reflection.FieldInfo f) =>
            !f.IsPublic && f.IsDefined(typeof(BehindProperty), false) ? f.Name.TrimStart('_') : f.Name;
    }
}
