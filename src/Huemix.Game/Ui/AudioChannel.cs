namespace Huemix.Game.Ui
{
    /// <summary>The two volumes a player can switch: sound effects and music.</summary>
    public enum AudioChannel { Sound, Music }
}
