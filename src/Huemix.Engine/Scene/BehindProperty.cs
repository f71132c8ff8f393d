using System;

namespace Huemix.Engine
{
    /// <summary>
    /// Marks a private designer field ([SerializeField]) kept behind a public property whose setter does
    /// more than store the value (it tells the world the value changed). Content, copies and dumps know the
    /// field by the property's name, the field's own without its leading underscore: "_radius" is "radius".
    /// Content and copies set the field itself, before the component comes to life.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class BehindProperty : Attribute { }
}
