namespace Huemix.Game.Level.Params
{
    /// <summary>
    /// A component field a parameter writes: "Component.field" on the template's root or
    /// "Child/Path/Component.field" on a child. <see cref="Kind"/> is the template a link must name for
    /// this field to be the one written ("" for every value).
    /// </summary>
    public sealed record ParamTarget(string Kind, string Path, string Component, string Field)
    {
        public override string ToString() => (Path.Length > 0 ? Path + "/" : "") + Component + "." + Field;
    }
}
