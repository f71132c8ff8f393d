using System;

namespace Huemix.Engine.Content
{
    /// <summary>A component that checks or derives values once its content fields are set.</summary>
    public interface IContentBound
    {
        /// <summary>Throw <see cref="FormatException"/> to reject the values.</summary>
        void OnContentBound();
    }
}
