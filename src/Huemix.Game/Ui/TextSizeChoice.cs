using Huemix.Engine;
using Huemix.Engine.Ui;

namespace Huemix.Game.Ui
{
    /// <summary>
    /// One button of the options' "Text size" row: pressed, it keeps its percentage as the interface text
    /// size; it shows blue while that is the size in use (read again each frame, as Delete data wipes it).
    /// </summary>
    public sealed class TextSizeChoice : Component
    {
        public int percent = 100;
        public Image? background;
        public Color chosen = new(0.1451f, 0.3882f, 0.9216f, 1f);
        public Color other = new(0.2039f, 0.2353f, 0.3333f, 1f);

        protected override void Awake()
        {
            background ??= GetComponent<Image>();
            GetComponent<Button>()?.onClick.AddListener(Choose);
        }

        public void Choose() => TextSize.Set(percent);

        protected override void Update()
        {
            if (background == null) return;
            var want = TextSize.Percent == percent ? chosen : other;
            if (background.color != want) background.color = want;
        }
    }
}
