namespace Huemix.Engine.Content
{
    /// <summary>A bad link: the designer field that holds it and a short reason.</summary>
    public readonly record struct LinkProblem(string Field, string Problem);
}
