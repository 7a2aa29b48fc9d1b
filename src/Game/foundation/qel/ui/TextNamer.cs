using Engine;

namespace Qel
{
    /// <summary>Names a text widget by a form for the authoring tools; nothing at run time.</summary>
    public class TextNamer : Behaviour
    {
        internal ITextView text;
        internal string form = "t_{0}";

        public void Reset() => text = GetComponent<ITextView>();
    }
}
