using System;

namespace Huemix.Game.Level
{
    /// <summary>
    /// Marks a designer field that a level object's property fills: "signs" (the signs a gadget lights),
    /// "watches" (the objectives a sign watches), "points" and "closed" (the line of a line gadget). A level
    /// object whose template carries such a field may use the property; the ids it lists must name objects
    /// that carry the field's element type.
    /// </summary>
    [AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
    public sealed class LevelPropertyAttribute : Attribute
    {
        public const string Signs = "signs";
        public const string Watches = "watches";
        public const string Points = "points";
        public const string Closed = "closed";

        public string Property { get; }

        public LevelPropertyAttribute(string property) => Property = property;
    }
}
