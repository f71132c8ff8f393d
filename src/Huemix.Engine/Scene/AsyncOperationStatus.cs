/*
 * Outcome of an asynchronous operation; None is zero, hence an unset field's value.
 */
namespace Huemix.Engine
{
    public enum AsyncOperationStatus { None, Succeeded, Failed }
}
