using System;

namespace Huemix.Engine
{
    /// <summary>Engine components with state outside plain fields copy it themselves.</summary>
    internal interface ICopyable
    {
        void CopyTo(Component target, Func<object?, object?> remap);
    }
}
