/*
 * Two modes, where Single is zero and so the default value.
 */
namespace Huemix.Engine
{
    public enum LoadSceneMode { Single, Additive }
}
