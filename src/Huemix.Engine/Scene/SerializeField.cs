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
        /// The name content, copies and dumps know the field by, when it differs from the field's own: a
        /// field kept behind a public property of that name (whose setter does more than store the value).
        /// Content and copies set the field itself, before the component comes to life.
        /// </summary>
        public string? Name { get; init; }

        /// <summary>The name a field goes by in content: the attribute's Name, or the field's own.</summary>
        public static string DesignerName(System.Reflection.FieldInfo f) =>
            (Attribute.GetCustomAttribute(f, typeof(SerializeField)) as SerializeField)?.Name ?? f.Name;
    }
}
