namespace Huemix.Game.Gadgets
{
    /// <summary>I am a target a dot is brought to (a target box): a held dot notes while it touches me.</summary>
    public interface IDotTarget
    {
    }
}
