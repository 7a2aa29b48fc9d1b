using Engine;

namespace PopupSystem
{
    /// <summary>A popup on the popup stack: shown on top of its siblings; the back key closes the newest.</summary>
    public class Popup : Behaviour
    {
        public void Float()
        {
            Float_();
            PopupSystem.OnFloat(this);
        }

        public void Close()
        {
            Close_();
            PopupSystem.OnClose(this);
        }

        /// <summary>Makes this the newest popup, drawn on top.</summary>
        public void Highlight()
        {
            Highlight_();
            PopupSystem.Highlight(this);
        }

        protected virtual void Float_() => SceneObject.SetActive(true);

        protected virtual void Close_() => SceneObject.SetActive(false);

        protected virtual void Highlight_() { }
    }
}
