/*
 * Gives a data asset type and its field content names unlike their code names.
 */
namespace Huemix.Engine.Tests
{
    [ContentName("Swatchez")]
    public sealed class RenamedAsset : DataAsset
    {
        [ContentName("titel")] public string title = "";
    }
}
