namespace Huemix.Engine
{
    /// <summary>The axes a move or turn is given in: the world's, or the object's own.</summary>
    public enum Space { World, Self }
}
