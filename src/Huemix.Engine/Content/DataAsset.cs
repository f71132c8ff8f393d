namespace Huemix.Engine
{
    /// <summary>
    /// A data asset: designer values loaded once from content/assets/NAME.json and shared by every
    /// component that references it by file name.
    /// </summary>
    public abstract class DataAsset
    {
        public string name { get; internal set; } = "";

        /// <summary>Called once after its fields are loaded.</summary>
        protected internal virtual void OnLoaded() { }
    }
}
