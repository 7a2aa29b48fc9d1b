using System.Collections.Generic;
using Engine;

namespace PopupSystem
{
    /// <summary>
    /// The popup stack, newest last. Each back press closes the newest popup, after the back-button
    /// stack has run its newest handler. It lives for the process; nothing listens before first use.
    /// </summary>
    public static class PopupSystem
    {
        static List<Popup> _popups;

        // The engine's reset also clears the back key's listeners, so the next use subscribes again.
        static PopupSystem() => EngineReset.Register(() => _popups = null);

        static List<Popup> popups
        {
            get
            {
                if (_popups == null)
                {
                    _popups = new List<Popup>();
                    InputManager.OnPressEscape += Pop;
                }
                return _popups;
            }
        }

        /// <summary>Popups on the stack, newest last (destroyed ones included until the next back press).</summary>
        public static int count => _popups?.Count ?? 0;

        public static void OnFloat(Popup popup)
        {
            popups.Add(popup);
            popup.Transform.SetAsLastSibling();
        }

        public static void OnClose(Popup popup)
        {
            var list = popups;
            var i = list.IndexOf(popup);
            if (i >= 0) list.RemoveAt(i);
        }

        public static void Highlight(Popup popup)
        {
            OnClose(popup);
            OnFloat(popup);
        }

        public static void Pop()
        {
            var list = popups;
            // A popup that went with its scene without being closed is skipped, not closed.
            list.RemoveAll(p => !p.IsAlive());
            if (list.Count > 0) list[^1].Close();
            else Debug.LogError("팝업 없음");
        }
    }
}
