namespace Huemix.Engine
{
    public enum LoadSceneMode { Single, Additive }

    public enum AsyncOperationStatus { None, Succeeded, Failed }
}
