using System;

namespace Huemix.Engine
{
    /// <summary>
    /// A field or class a copied world leaves out (null or default in the copy): a handle on something
    /// outside the world, such as an open log file or the audio device.
    /// </summary>
    [AttributeUsage(AttributeTargets.Class | AttributeTargets.Field, Inherited = true)]
    public sealed class NotCopiedAttribute : Attribute { }
}
